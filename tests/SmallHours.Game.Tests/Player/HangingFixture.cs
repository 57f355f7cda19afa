using System.Numerics;
using SmallHours.Game.Flow;
using SmallHours.Game.Player;
using SmallHours.Game.Scenes;
using SmallHours.Game.Scenes.House;
using SmallHours.Game.Scenes.Templates;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests.Player;

/// <summary>
/// The real child, its controls and the real sling on a bare floor, with a stand-in for the nanny's loss reason.
/// Stepped one physics tick per frame.
/// </summary>
internal sealed class HangingFixture : IDisposable
{
    public const float Step = 0.02f;

    private HangingFixture(Engine engine)
    {
        Engine = engine;
        Hanged = engine.FindObjectsOfType<HangedPlayer>(includeInactive: true).Single();
        Trigger = engine.FindObjectOfType<HangTrigger>()!;
        Entry = engine.FindObjectOfType<SlingEntry>()!;
        Stick = engine.FindObjectOfType<DinamicJoystick>()!;
        Fps = engine.FindWithTag("Player")!;
        Enemy = engine.FindObjectOfType<LossReasonStandIn>()!;
    }

    public Engine Engine { get; }

    public HangedPlayer Hanged { get; }

    public SceneObject Rig => Hanged.SceneObject;

    public RigidBody Body => Rig.GetComponent<RigidBody>()!;

    public HangTrigger Trigger { get; }

    public SlingEntry Entry { get; }

    public DinamicJoystick Stick { get; }

    public SceneObject Fps { get; }

    public LossReasonStandIn Enemy { get; }

    public SceneObject Control(string name) => Engine.Find("Controls")!.Transform.FindChild(name)!.SceneObject;

    public string RigState => Hanged.animator.GetCurrentState().Name;

    public static HangingFixture Build()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        HangingTemplates.Register(engine);
        engine.Scenes.Register("SlingTest", e =>
        {
            var house = HouseKit.Group(null, "House").Transform;
            HouseKit.Box(house, "Floor", new Vector3(0f, -0.05f, 0f), new Vector3(100f, 0.1f, 100f), Color.White);
            Furniture.Block(house, "PlayerBed", new Vector3(4f, 0f, 3f), new Vector3(0.6f, 0.02f, 0.6f), Color.White);
            PlayerRig.Build(e, GameSceneBuilder.Hud(e));
            new SceneObject("Nanny") { Tag = "Enemy" }.AddComponent<LossReasonStandIn>();
            HangingStretch.Build(e, house);
        });
        engine.Scenes.Load("SlingTest");
        engine.Frame(Step);
        var fixture = new HangingFixture(engine);
        fixture.Ticks(5);
        return fixture;
    }

    /// <summary>Takes the sling and lets the child pull itself in (E), so the stick swings it.</summary>
    public void TakeSlingAndPullIn()
    {
        Entry.TakeHold();
        Press(Platform.Input.Key.E);
        Run(HangingStretch.PullInTime + 0.2f);
    }

    public void Ticks(int n) => Engine.Run(n, Step);

    public void Run(float seconds) => Engine.RunFor(seconds, Step);

    public void Press(Platform.Input.Key key)
    {
        Engine.Input.SetKey(key, true);
        Engine.Frame(Step);
        Engine.Input.SetKey(key, false);
        Engine.Frame(Step);
    }

    /// <summary>Puts the mouse (finger 0) down on, or lifts it from, the middle of a widget; one frame.</summary>
    public void Finger(SceneObject widget, bool down)
    {
        var r = widget.GetComponent<UiRect>()!.ScreenRect;
        Engine.Input.SetMousePosition(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Engine.Input.SetMouseButton(Platform.Input.MouseButton.Primary, down);
        Engine.Frame(Step);
    }

    /// <summary>Copies of the chain's rattle in the scene.</summary>
    public int ChainSounds => Engine.FindObjectsOfType<Platform.Audio.AudioSource>()
        .Count(s => s.SceneObject.Name.StartsWith("ChainSound", StringComparison.Ordinal));

    public void Dispose() => Engine.Dispose();
}

/// <summary>The nanny's loss reason, without the nanny.</summary>
internal sealed class LossReasonStandIn : Behaviour, ILoseReason
{
    public int LoseHints { get; set; }

    public void NameReasonFor(int reason, float seconds) => LoseHints = reason;
}
