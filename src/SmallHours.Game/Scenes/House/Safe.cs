using System.Numerics;
using SmallHours.Game.Audio;
using SmallHours.Game.Interaction;
using SmallHours.Game.Localisation;
using SmallHours.Game.Scenes.Ui;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using SmallHours.Platform.Rendering;
using SmallHours.Platform.UI;
using static SmallHours.Game.Scenes.House.HouseKit;
using CodeSafe = SmallHours.Game.Interaction.Safe;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// The storage room's code safe, its keypad on the interface (shown while the child stands at the safe) and the
/// note with the code: a paper on the wall with the digits drawn in ink strokes, whose words also show on the
/// interface while the child stands by it.
/// </summary>
public static class Safe
{
    /// <summary>The safe's code; the note shows the same digits.</summary>
    public static readonly int[] Code = [4, 7, 1, 9, 2, 6];

    /// <summary>Where the safe stands: against the storage room's south wall, its door facing north.</summary>
    public static readonly Vector3 Position = new(2.8f, 0f, 0.35f);

    /// <summary>Where the note hangs: on the storage room's north wall, at a small child's eye height.</summary>
    public static readonly Vector3 NotePosition = new(4.3f, 0.72f, HouseLayout.HallSouthZ - WallThickness * 0.5f - 0.003f);

    private static readonly Color Ink = Color.FromHex("#1c2450");
    private static readonly Color SteelDark = Color.FromHex("#3a3f46");

    /// <summary>Builds the safe and the note in the house and their panels under the in-game interface.</summary>
    public static CodeSafe Build(Transform house, Transform hud)
    {
        var safe = SafeBox(house, hud);
        Note(house, hud);
        return safe;
    }

    /// <summary>The safe's controller: "Closed" until the trigger "Do", then "Open" swings the door and plays its sound.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("SafeController").AddTrigger("Do");
        var closed = c.AddState("Closed", new AnimationClip("SafeClosed", 0.1f).RotationEuler("DoorHinge", 0f, Vector3.Zero));
        var open = c.AddState("Open", new AnimationClip("SafeOpen", 1.4f)
            .RotationEuler("DoorHinge", 0f, Vector3.Zero)
            .RotationEuler("DoorHinge", 0.3f, new Vector3(0, -8f, 0))
            .RotationEuler("DoorHinge", 1.4f, new Vector3(0, -110f, 0))
            .Event(0.01f, "SoundOn"));
        c.BaseLayer.DefaultState = closed;
        closed.AddTransition(open).If("Do");
        return c;
    }

    private static CodeSafe SafeBox(Transform house, Transform hud)
    {
        var obj = Group(house, "Safe", Position);
        var t = obj.Transform;
        HouseKit.Box(t, "Body", new Vector3(0, 0.4f, 0), new Vector3(0.7f, 0.8f, 0.55f), SteelDark);
        HouseKit.Box(t, "Inside", new Vector3(0, 0.4f, 0.276f), new Vector3(0.6f, 0.7f, 0.005f), Color.FromHex("#0c0c10"), solid: false);
        var hinge = Group(t, "DoorHinge", new Vector3(-0.32f, 0.4f, 0.28f));
        var door = HouseKit.Box(hinge.Transform, "Door", new Vector3(0.32f, 0, 0.022f), new Vector3(0.64f, 0.74f, 0.04f), Color.FromHex("#4a525c"));
        door.AddComponent<RigidBody>().IsKinematic = true;
        var d = hinge.Transform;
        Shape(d, "Dial", MeshShape.Cylinder, new Vector3(0.32f, 0.1f, 0.05f), new Vector3(0.14f, 0.03f, 0.14f), Palette.Metal)
            .Transform.LocalRotation = Rotation.Euler(90, 0, 0);
        Shape(d, "Handle", MeshShape.Box, new Vector3(0.52f, -0.05f, 0.055f), new Vector3(0.03f, 0.16f, 0.03f), Palette.Metal);
        var pad = Shape(d, "KeypadPlate", MeshShape.Box, new Vector3(0.32f, -0.16f, 0.045f), new Vector3(0.16f, 0.2f, 0.01f), Color.FromHex("#1a1d22"));
        pad.GetComponent<MeshRenderer>()!.Emission = Color.FromHex("#10301a");

        var sounds = obj.AddComponent<SoundEnder>();
        sounds.Sound = SoundObjects.Clip(t, "OpenSound", "SafeOpen");
        obj.AddComponent<Animator>().Controller = Controller();
        var safe = obj.AddComponent<CodeSafe>();
        safe.CorrectPassword = [.. Code];
        safe.EnterPassword = new int[CodeSafe.CodeLength];

        var keypad = Keypad(hud, safe);
        var zone = Volume(t, "SafeZone", new Vector3(0, 1f, 1.0f), new Vector3(1.6f, 2f, 1.4f));
        zone.Layer = Layers.IgnoreRaycast;
        zone.AddComponent<PanelZone>().Panel = keypad;
        return safe;
    }

    /// <summary>The keypad: ten big keys, each setting the safe's <c>Number</c> and calling <c>EnterPass</c>, and a display.</summary>
    private static SceneObject Keypad(Transform hud, CodeSafe safe)
    {
        const float key = 120f, gap = 16f, top = 120f;
        var width = key * 3 + gap * 4;
        var height = top + key * 4 + gap * 5;
        var panel = UiBuilder.Panel(hud, "Keypad", new Color(0.05f, 0.06f, 0.08f, 0.92f), UiPlace.At(0f, 0.5f, Layout.Margin, 40, width, height));
        panel.SetActive(false);
        var p = panel.Transform;
        var display = UiBuilder.Text(p, "KeypadDisplay", Blank, 64, Color.FromHex("#7dffa0"), TextAlign.Center,
            UiPlace.At(0.5f, 0f, 0, gap, width - gap * 2, top - gap * 2));
        var beep = panel.AddComponent<AudioSource>();
        beep.PlayOnAwake = false;
        beep.IgnoreListenerPause = true;
        beep.RandomVariation = true;
        var typed = new List<int>();
        for (var digit = 0; digit <= 9; digit++)
        {
            // 1 2 3 / 4 5 6 / 7 8 9 / 0 in the middle of the last row, as on a phone.
            var slot = digit == 0 ? 10 : digit - 1;
            var x = gap + (slot % 3) * (key + gap);
            var y = top + gap + (slot / 3) * (key + gap);
            var button = UiBuilder.Button(p, $"Key{digit}", digit.ToString(), UiPlace.At(0f, 0f, x, y, key, key).WithPivot(0, 0),
                Style.Button, Style.Label, 64);
            // On a keyboard the digit keys press the keypad's keys: the cursor may be locked for mouse-look.
            button.PressedByKey(Platform.Input.Key.Digit0 + digit);
            var d = digit;
            button.OnClick.AddListener(() =>
            {
                safe.Number = d;
                safe.EnterPass();
                if (safe.IndexPass >= CodeSafe.CodeLength)
                {
                    beep.PlayOneShot(SoundBank.Get("KeypadBeep"));
                    display.Value = Words.Get(WordIDs.SafeOpenID);
                    return;
                }
                // A key the safe takes beeps; one that sends it back to the first digit buzzes "wrong" instead, so
                // the child hears the code has to start again.
                beep.PlayOneShot(SoundBank.Get(safe.IndexPass == 0 ? "WrongCode" : "KeypadBeep"));
                // The display counts as the safe counts: a wrong key starts both again from the first digit.
                if (safe.IndexPass == 0) typed.Clear();
                else typed.Add(d);
                display.Value = string.Join(" ", typed.Select(n => n.ToString()).Concat(Enumerable.Repeat("_", CodeSafe.CodeLength - typed.Count)));
            });
        }
        return panel;
    }

    private const string Blank = "_ _ _ _ _ _";

    private static void Note(Transform house, Transform hud)
    {
        var note = Group(house, "CodeNote", NotePosition);
        var t = note.Transform;
        var paper = HouseKit.Box(t, "Paper", Vector3.Zero, new Vector3(0.5f, 0.24f, 0.004f), Color.FromHex("#e9e2c8"), solid: false);
        paper.GetComponent<MeshRenderer>()!.Emission = Color.FromHex("#2a281f");
        HouseKit.Box(t, "Pin", new Vector3(0, 0.1f, -0.004f), new Vector3(0.02f, 0.02f, 0.008f), Color.FromHex("#c03030"), solid: false);
        // The digits face the room (-Z) and read left to right for a child looking north at the wall.
        const float pitch = 0.075f;
        for (var i = 0; i < Code.Length; i++)
            Digit(t, Code[i], new Vector3((i - (Code.Length - 1) * 0.5f) * pitch, -0.01f, -0.004f));

        var panel = UiBuilder.Panel(hud, "NotePanel", new Color(0.91f, 0.88f, 0.78f, 0.95f), UiPlace.At(1f, 0.5f, -Layout.Margin, -90, 480, 200));
        panel.SetActive(false);
        // The words follow the language; the digits are the safe's own, whatever the language.
        var words = UiBuilder.Text(panel.Transform, "Note", "", 44, Ink, TextAlign.Center, UiPlace.Inset(20, 10, 20, 10));
        LocalisedLine.Show(words, WordIDs.SafeNoteID, "{code}", string.Join(" ", Code));
        var zone = Volume(t, "NoteZone", new Vector3(0, 0.3f, -0.7f), new Vector3(1.4f, 2f, 1.3f));
        zone.Layer = Layers.IgnoreRaycast;
        zone.AddComponent<PanelZone>().Panel = panel;
    }

    // Seven strokes per digit: top, top right, bottom right, bottom, bottom left, top left, middle.
    private static readonly string[] Strokes = ["abcdef", "bc", "abdeg", "abcdg", "bcfg", "acdfg", "acdefg", "abc", "abcdefg", "abcdfg"];

    private static void Digit(Transform note, int digit, Vector3 at)
    {
        const float w = 0.045f, h = 0.1f, s = 0.008f;
        foreach (var stroke in Strokes[digit])
        {
            var (center, size) = stroke switch
            {
                'a' => (new Vector3(0, h / 2, 0), new Vector3(w, s, s)),
                'b' => (new Vector3(w / 2, h / 4, 0), new Vector3(s, h / 2, s)),
                'c' => (new Vector3(w / 2, -h / 4, 0), new Vector3(s, h / 2, s)),
                'd' => (new Vector3(0, -h / 2, 0), new Vector3(w, s, s)),
                'e' => (new Vector3(-w / 2, -h / 4, 0), new Vector3(s, h / 2, s)),
                'f' => (new Vector3(-w / 2, h / 4, 0), new Vector3(s, h / 2, s)),
                _ => (Vector3.Zero, new Vector3(w, s, s)),
            };
            Shape(note, $"Stroke{digit}{stroke}", MeshShape.Box, at + center, size with { Z = 0.002f }, Ink);
        }
    }
}
