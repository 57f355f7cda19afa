using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Game.Scenes.House;
using SmallHours.Game.Scenes.Templates;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.Physics;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests.Interaction;

/// <summary>
/// A bare room with the child's rig as the game looks it up (the object tagged "PlayerRoot" / "Player" /
/// "FPSController", the head, the body models, the tool point), the interface pieces the view ray finds, and
/// whatever targets a test adds in front of the child's eyes.
/// </summary>
internal sealed class ViewRayFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    public const float EyeHeight = 0.5f;

    private ViewRayFixture(Engine engine) => Engine = engine;

    public Engine Engine { get; }
    public SceneObject Fps => Engine.FindWithTag("Player")!;
    public PlayerViewRay Ray => Fps.GetComponent<PlayerViewRay>()!;
    public Inventory Inventory => Fps.GetComponent<Inventory>()!;
    public DirtCounter Dirt => Engine.FindWithTag("GameManager")!.GetComponent<DirtCounter>()!;
    public SceneObject ActionButton => Engine.Find("Controls")!.Transform.FindChild("ActionButton")!.SceneObject;
    public SceneObject TimerSlider => Engine.FindWithTag("GameManager")!.Transform.FindChild("TimerSlider")!.SceneObject;
    public SceneObject HandSound => Ray.ActionSound[0];
    public Animator Head => Engine.FindWithTag("CameraHead")!.GetComponent<Animator>()!;

    /// <summary>Builds the room, lets the targets be added, and runs one frame.</summary>
    public static ViewRayFixture Start(Action<Transform>? targets = null)
    {
        var engine = new Engine(new EngineOptions { Seed = 7, LogToConsole = false });
        EscapeTemplates.Register(engine);
        engine.Scenes.Register("Fixture", e => Build(e, targets));
        engine.Scenes.Load("Fixture");
        engine.Frame(Frame);
        return new ViewRayFixture(engine);
    }

    private static void Build(Engine engine, Action<Transform>? targets)
    {
        var room = HouseKit.Group(null, "Room");
        HouseKit.Box(room.Transform, "Floor", new Vector3(0, -0.05f, 0), new Vector3(20, 0.1f, 20), Color.White);

        var canvas = UiBuilder.Canvas("GameUI");
        canvas.Tag = "GameManager";
        var controls = UiBuilder.Rect(canvas.Transform, "Controls", UiPlace.Fill);
        UiBuilder.Button(controls.Transform, "ActionButton", "Act", UiPlace.At(1f, 1f, -100, -100, 160, 160), Color.White, Color.Black, 30);
        EscapeRoute.Hud(canvas);

        var root = HouseKit.Group(null, "PlayerRoot");
        root.Tag = "PlayerRoot";
        var player = HouseKit.Group(root.Transform, "Player");
        var fps = new SceneObject("FPSController", player.Transform) { Tag = "Player", Layer = Layers.NameToLayer("Player") };
        fps.Transform.Position = new Vector3(0, 0.35f, 0);
        var cc = fps.AddComponent<CharacterController>();
        cc.Height = 0.7f;
        cc.Radius = 0.2f;
        var head = new SceneObject("Head", fps.Transform) { Tag = "CameraHead" };
        head.Transform.LocalPosition = new Vector3(0, EyeHeight - 0.35f, 0);
        head.AddComponent<Animator>().Controller = new AnimatorController("Head").AddBool("Action");
        new SceneObject("Tool", head.Transform) { Tag = "ToolsPoint" };
        new SceneObject("Baby", fps.Transform);
        var baby1 = new SceneObject("Baby1", fps.Transform);
        var body = new AnimatorController("Baby1").AddTrigger("Push");
        body.AddState("Idle");
        body.AddState("Climb", new AnimationClip("Climb", 1f));
        body.AddState("Push", new AnimationClip("Push", 1f));
        baby1.AddComponent<Animator>().Controller = body;
        baby1.SetActive(false);
        EscapeRoute.AttachToPlayer(fps);

        targets?.Invoke(room.Transform);
    }

    /// <summary>A box target straight ahead of the eyes at a distance (tagged "ActionObject" unless told otherwise).</summary>
    public static SceneObject Target(Transform room, string name, float distance = 0.7f, float x = 0f, string tag = "ActionObject")
    {
        var obj = HouseKit.Box(room, name, new Vector3(x, EyeHeight, distance), new Vector3(0.3f, 0.3f, 0.1f), Color.White);
        obj.Tag = tag;
        return obj;
    }

    /// <summary>A trigger slab on the floor for debris, which the view ray passes through.</summary>
    public static SceneObject Area(Transform room, string name, Vector3 center) =>
        HouseKit.Volume(room, name, center, new Vector3(0.6f, 0.04f, 0.6f)).Also(a => a.Layer = Layers.NameToLayer("IgnorePlayerRaycast"));

    public void Press()
    {
        Engine.Input.SetKey(Key.E, true);
        Engine.Frame(Frame);
    }

    public void Release()
    {
        Engine.Input.SetKey(Key.E, false);
        Engine.Frame(Frame);
    }

    public void Run(float seconds) => Engine.RunFor(seconds, Frame);

    /// <summary>Turns the child's view about the vertical axis, in degrees (0 looks along +Z).</summary>
    public void Look(float yaw) => Fps.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);

    public void Dispose() => Engine.Dispose();
}

internal static class FixtureExtensions
{
    public static T Also<T>(this T value, Action<T> act)
    {
        act(value);
        return value;
    }
}
