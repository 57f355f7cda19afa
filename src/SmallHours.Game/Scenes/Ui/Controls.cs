using SmallHours.Game.Flow;
using SmallHours.Game.Player;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Scenes.Ui;

/// <summary>
/// The touch controls in the "Controls" panel: the stick on the left half of the screen, the look area on the
/// right half, the action, sprint, scream and crouch buttons, and the stamina bar. Canvas units (1920×1080).
/// </summary>
public static class Controls
{
    /// <summary>The ring's width; full deflection is reached a twentieth of it from the centre.</summary>
    public const float RingSize = 300f;

    private static readonly Color Ring = new(1f, 1f, 1f, 0.55f);
    private static readonly Color Knob = new(1f, 1f, 1f, 0.7f);
    private static readonly Color Hint = new(1f, 1f, 1f, 0.12f);
    private static readonly Color Clear = new(0f, 0f, 0f, 0f);
    private static readonly Color StaminaTrack = new(0.05f, 0.05f, 0.1f, 0.6f);
    private static readonly Color Stamina = new(0.98f, 0.86f, 0.62f, 0.9f);

    /// <summary>What the player's rig binds to.</summary>
    public readonly record struct Built(DinamicJoystick Joystick, Rotation_Panel LookPanel, Button Crouch, SceneObject SprintBar);

    /// <summary>Fills the manager's "Controls" panel; the crouch button calls the player's Crouch.</summary>
    public static Built Build(GameManager manager, FirstPersonController player)
    {
        var controls = manager.Controls!;
        var t = controls.Transform;

        // The two touch areas go first so every button is drawn over them and takes the pointer first.
        var stickArea = UiBuilder.Image(t, "JoystickArea", Clear, UiPlace.Between(0f, 0f, 0.5f, 1f));
        stickArea.RaycastTarget = true;
        UiBuilder.Image(stickArea.SceneObject.Transform, "JoystickHint", Hint, UiPlace.At(0f, 1f, 300, -300, 240, 240).WithPivot(0.5f, 0.5f), ImageShape.Ring).RaycastTarget = false;
        var ring = UiBuilder.Image(stickArea.SceneObject.Transform, "JoystickRing", Ring, UiPlace.Centered(RingSize, RingSize), ImageShape.Ring);
        ring.RaycastTarget = false;
        ring.Thickness = 8f;
        var knob = UiBuilder.Image(ring.SceneObject.Transform, "JoystickKnob", Knob, UiPlace.Centered(130, 130), ImageShape.Circle);
        knob.RaycastTarget = false;
        ring.SceneObject.SetActive(false);
        var stick = stickArea.SceneObject.AddComponent<DinamicJoystick>();
        stick.Background = ring.Rect!;
        stick.Handle = knob.Rect!;

        var lookArea = UiBuilder.Image(t, "LookPanel", Clear, UiPlace.Between(0.5f, 0f, 1f, 1f));
        lookArea.RaycastTarget = true;
        var look = lookArea.SceneObject.AddComponent<Rotation_Panel>();

        // A white dot in a dark ring, so it shows on pale walls and in the dark alike.
        var crosshair = UiBuilder.Rect(t, "Crosshair", UiPlace.Centered(24, 24));
        UiBuilder.Image(crosshair.Transform, "Outline", new Color(0f, 0f, 0f, 0.7f), UiPlace.Fill, ImageShape.Circle).RaycastTarget = false;
        var dot = UiBuilder.Image(crosshair.Transform, "Dot", Color.White, UiPlace.Centered(10, 10), ImageShape.Circle);
        dot.RaycastTarget = false;
        var wave = UiBuilder.Image(t, "ScreamWave", Color.White, UiPlace.Centered(ControlsFeedback.WaveFrom, ControlsFeedback.WaveFrom), ImageShape.Ring);
        wave.RaycastTarget = false;
        wave.Thickness = 10f;
        wave.SceneObject.SetActive(false);

        // Stamina has its own place, low in the middle and narrower than the anger bar at the top: sprinting must not
        // look like her anger rising.
        var bar = UiBuilder.Scrollbar(t, "SprintBar", 0f, 1f, UiPlace.At(0.5f, 1f, 0, -Layout.Margin, 360, 16), StaminaTrack, Stamina);

        var corner = UiPlace.At(1f, 1f, 0, 0, 0, 0).WithPivot(1f, 1f);
        var sprint = UiBuilder.IconButton(t, "SprintBtn", UiIcon.Run, corner with { Offset = new(-70, -70), Size = new(190, 190) }, Style.Touch, Style.TouchIcon);
        var scream = UiBuilder.IconButton(t, "ScreamBtn", UiIcon.Scream, corner with { Offset = new(-90, -300), Size = new(150, 150) }, Style.Touch, Style.TouchIcon);
        var crouch = UiBuilder.IconButton(t, "CrouchBtn", UiIcon.Crouch, corner with { Offset = new(-300, -70), Size = new(150, 150) }, Style.Touch, Style.TouchIcon);
        crouch.OnClick.AddCall(player, nameof(FirstPersonController.Crouch));
        var action = UiBuilder.IconButton(t, "ActionButton", UiIcon.Hand, corner with { Offset = new(-300, -260), Size = new(210, 210) }, Style.Touch, Style.TouchIcon);
        // Shown by whatever the child looks at that can be used.
        action.SceneObject.SetActive(false);

        t.FindChild("PauseButton")?.SetAsLastSibling();

        var desk = controls.AddComponent<KeyboardMouseControls>();
        desk.Joystick = stick;
        desk.LookPanel = look;
        desk.CrouchButton = crouch;

        var pad = controls.AddComponent<GamepadControls>();
        pad.Joystick = stick;
        pad.LookPanel = look;

        // Drawn for touch (or always, by the settings); out of sight for the keyboard, the mouse and a gamepad.
        var touchOnly = new List<UiGroup>();
        foreach (var name in new[] { "JoystickArea", "LookPanel", "SprintBtn", "ScreamBtn", "CrouchBtn", "ActionButton" })
            if (t.FindChild(name) is { } widget) touchOnly.Add(widget.SceneObject.AddComponent<UiGroup>());
        controls.AddComponent<TouchControlsShown>().Widgets = [.. touchOnly];

        var feedback = controls.AddComponent<ControlsFeedback>();
        feedback.Player = player;
        feedback.Sprint = sprint;
        feedback.Scream = scream;
        feedback.Crouch = crouch;
        feedback.Action = action;
        feedback.CrosshairDot = dot;
        feedback.ScreamWave = wave;
        return new Built(stick, look, crouch, bar.SceneObject);
    }
}
