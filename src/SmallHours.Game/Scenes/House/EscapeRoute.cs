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

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// The escape route through the house: the crib's bars, the bathroom vent and its bolts, the bolt hiding place, the
/// storage wall, the toy chest, the sack, the dummy and its hook; the hold-progress slider and the hint lines; the
/// child's hands on the player.
/// </summary>
public static partial class EscapeRoute
{
    /// <summary>The layers the child's view ray passes through.</summary>
    public static readonly int ViewRayIgnores = Layers.Mask("IgnoreRaycast", "IgnorePlayerRaycast", "Player", "UI");

    /// <summary>Builds the route's things into the house, the interface pieces under the game manager, and the child's hands.</summary>
    public static void Build(Engine engine, Transform house, SceneObject gameManager)
    {
        Hud(gameManager);
        var fps = engine.FindWithTag("Player");
        if (fps != null) AttachToPlayer(fps);
        var route = HouseKit.Group(house, "EscapeRoute").Transform;
        Nursery(route, fps);
        Bathroom(route, fps);
        Storage(route, fps);
        LivingRoom(route, fps);
        Decoy(route, fps);
        EscapeRouteDemo.AddIfAsked(engine);
    }

    /// <summary>The hold-progress slider "TimerSlider", the hint line and the target line, with <see cref="DirtCounter"/> and <see cref="TaskHints"/>.</summary>
    public static void Hud(SceneObject gameManager)
    {
        var root = gameManager.Transform;
        gameManager.AddComponent<DirtCounter>();

        var slider = UiBuilder.Slider(root, "TimerSlider", 0f, 1f, 0f, UiPlace.At(0.5f, 0.5f, 0, 120, 520, 34),
            new Color(0f, 0f, 0f, 0.55f), Style.Title, new Color(1f, 1f, 1f, 0f));
        slider.Interactable = false;
        slider.SceneObject.SetActive(false);

        var hints = gameManager.AddComponent<TaskHints>();
        var panel = UiBuilder.Panel(root, "TaskHint", new Color(0.02f, 0.02f, 0.05f, 0.72f), UiPlace.At(0.5f, 0f, 0, 170, 1000, 110));
        panel.GetComponent<Image>()!.Shape = ImageShape.RoundedRect;
        panel.GetComponent<Image>()!.RaycastTarget = false;
        hints.Line = UiBuilder.Text(panel.Transform, "TaskHintText", "", 44, Style.Title, TextAlign.Center, UiPlace.Inset(30, 10, 30, 10));
        hints.Panel = panel;
        panel.SetActive(false);
        hints.TargetLine = UiBuilder.Text(root, "TargetLabel", "", 38, Style.Label, TextAlign.Center, UiPlace.At(0.5f, 0.5f, 0, 70, 1100, 56));
    }

    /// <summary>Puts the child's hands on the player controller: the inventory, the view ray, the hand sound and the tool sounds.</summary>
    public static PlayerViewRay AttachToPlayer(SceneObject fps)
    {
        fps.AddComponent<Inventory>();
        var ray = fps.AddComponent<PlayerViewRay>();
        ray.IgnoreRaycast = ViewRayIgnores;
        // 1.2 m: a small child reaches the floor in front of it and, standing on a stool, the wall above it.
        ray.Range = 1.2f;
        ray.ClimbTime = 0.45f;
        var head = FindBelow(fps.Transform, t => t.SceneObject.Tag == "CameraHead");
        ray.Ray = head?.SceneObject ?? fps;
        ray.Baby = FindBelow(fps.Transform, t => t.Name == "Baby")?.SceneObject!;
        ray.Baby1 = FindBelow(fps.Transform, t => t.Name == "Baby1")?.SceneObject!;
        ray.ActionSound = [Sound(fps.Transform, "HandSound", "Hand", loop: true)];

        var tools = FindBelow(fps.Transform, t => t.SceneObject.Tag == "ToolsPoint")?.SceneObject;
        if (tools != null) ToolHand(tools);

        // The action button is pressed and let go by the finger; the view ray decides what that does.
        if (FindBelow(fps.Engine.Find("Controls")?.Transform, t => t.Name == "ActionButton")?.SceneObject.GetComponent<Button>() is { } button)
        {
            button.OnDown.AddCall(ray, nameof(PlayerViewRay.OnPointerDown));
            button.OnUp.AddCall(ray, nameof(PlayerViewRay.OnPointerUp));
        }
        return ray;
    }

    /// <summary>The tool in the hand: its six sounds and the model that works while a tool task is held.</summary>
    public static ToolSounds ToolHand(SceneObject toolsPoint)
    {
        var t = toolsPoint.Transform;
        var sounds = toolsPoint.AddComponent<ToolSounds>();
        sounds.Shovel = Sound(t, "ShovelSound", "Shovel");
        sounds.Spoon = Sound(t, "SpoonSound", "Spoon");
        sounds.Key = Sound(t, "KeySound", "KeyTurn");
        sounds.WoodFile = Sound(t, "WoodFileSound", "WoodFile");
        sounds.PickAxe = Sound(t, "PickAxeSound", "PickAxe");
        sounds.ScrewDriver = Sound(t, "ScrewDriverSound", "ScrewDriver");

        var model = HouseKit.Group(t, "ToolModel");
        HouseKit.Shape(model.Transform, "Handle", MeshShape.Cylinder, new Vector3(0, 0, 0), new Vector3(0.025f, 0.06f, 0.025f), Palette.Wood)
            .Transform.LocalRotation = Rotation.Euler(80f, 0f, 0f);
        HouseKit.Shape(model.Transform, "Blade", MeshShape.Box, new Vector3(0, 0.01f, 0.09f), new Vector3(0.012f, 0.012f, 0.09f), Palette.Metal);
        var held = toolsPoint.AddComponent<HeldTool>();
        held.Model = model;
        return sounds;
    }

    /// <summary>A sound object: hidden, playing its clip (or one of its stem's variants) each time it is shown and hiding itself once silent.</summary>
    public static SceneObject Sound(Transform parent, string name, string stem, bool loop = false)
    {
        if (loop)
        {
            // Held for as long as a task is: hidden by the view ray when the hold ends, not by silence.
            var held = SoundObjects.Clip(parent, name, stem);
            held.GetComponent<AudioSource>()!.Loop = true;
            return held;
        }
        return SoundBank.Contains(stem)
            ? SoundObjects.Clip(parent, name, stem, hideWhenDone: true)
            : SoundObjects.Variants(parent, name, stem, hideWhenDone: true);
    }

    /// <summary>A hinged part that swings between closed and open as the bool "Open" says; starts in "Close".</summary>
    public static AnimatorController OpenClose(string part, Vector3 closedEuler, Vector3 openEuler, float seconds = 0.5f)
    {
        var c = new AnimatorController("OpenClose").AddBool("Open");
        var close = c.AddState("Close", new AnimationClip("Close", seconds)
            .RotationEuler(part, 0f, openEuler).RotationEuler(part, seconds, closedEuler));
        var open = c.AddState("Open", new AnimationClip("Open", seconds)
            .RotationEuler(part, 0f, closedEuler).RotationEuler(part, seconds, openEuler));
        close.AddTransition(open).If("Open");
        open.AddTransition(close).IfNot("Open");
        return c;
    }

    private static Transform? FindBelow(Transform? root, Func<Transform, bool> match)
    {
        if (root == null) return null;
        foreach (var child in root.Children)
        {
            if (match(child)) return child;
            if (FindBelow(child, match) is { } found) return found;
        }
        return null;
    }

    // A target of the view ray: tagged, with a collider, an action and a line of text.
    internal static ActionObject Task(SceneObject obj, WordIDs text, WordIDs? locked = null)
    {
        obj.Tag = "ActionObject";
        var label = obj.AddComponent<ActionLabel>();
        label.Text = text;
        label.LockedText = locked;
        return obj.AddComponent<ActionObject>();
    }

    // A flat trigger slab on the floor in which debris and hidden bolts are placed; the view ray passes through it.
    private static SceneObject DirtArea(Transform parent, string name, Vector3 center, Vector2 size)
    {
        var area = HouseKit.Volume(parent, name, center, new Vector3(size.X, 0.04f, size.Y));
        area.Layer = Layers.NameToLayer("IgnorePlayerRaycast");
        return area;
    }
}
