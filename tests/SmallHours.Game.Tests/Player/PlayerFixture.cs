using System.Numerics;
using SmallHours.Game.Player;
using SmallHours.Game.Scenes;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests.Player;

/// <summary>
/// The real player rig and touch controls on a wide floor, stepped one physics tick per frame. The bed it stands
/// on is a thin slab unless a test asks for a ledge.
/// </summary>
internal sealed class PlayerFixture : IDisposable
{
    public const float Step = 0.02f;

    private PlayerFixture(Engine engine)
    {
        Engine = engine;
        Player = engine.FindObjectOfType<FirstPersonController>()!;
        Stick = engine.FindObjectOfType<DinamicJoystick>()!;
        Look = engine.FindObjectOfType<ForCamRotate>()!;
    }

    public Engine Engine { get; }

    public FirstPersonController Player { get; }

    public DinamicJoystick Stick { get; }

    public ForCamRotate Look { get; }

    public Transform Body => Player.Transform;

    public static PlayerFixture Flat(Action<Transform>? extras = null, float bedHeight = 0.02f)
    {
        var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        engine.Scenes.Register("PlayerTest", e =>
        {
            var house = HouseKit.Group(null, "House").Transform;
            HouseKit.Box(house, "Floor", new Vector3(0f, -0.05f, 0f), new Vector3(100f, 0.1f, 100f), Color.White);
            Furniture.Block(house, "PlayerBed", Vector3.Zero, new Vector3(0.6f, bedHeight, 0.6f), Color.White);
            extras?.Invoke(house);
            PlayerRig.Build(e, GameSceneBuilder.Hud(e));
        });
        engine.Scenes.Load("PlayerTest");
        engine.Frame(Step);
        var fixture = new PlayerFixture(engine);
        fixture.Face(0f);
        fixture.Ticks(10);
        return fixture;
    }

    /// <summary>Turns the child to a world heading (0 = +Z, 90 = +X); the look carries it over.</summary>
    public void Face(float yaw)
    {
        Body.Rotation = Rotation.Euler(0f, yaw, 0f);
        Engine.Frame(Step);
    }

    public void Ticks(int n) => Engine.Run(n, Step);

    public void Run(float seconds) => Engine.RunFor(seconds, Step);

    public void Hold(Vector2 stick) => Stick.input = stick;

    public Vector3 Flatten(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Puts a finger (id above 0) down, moves it through the points one frame each, then lifts it.</summary>
    public void Drag(int finger, params Vector2[] points)
    {
        var input = Engine.Input;
        foreach (var p in points)
        {
            input.SetFinger(finger, p, down: true);
            Engine.Frame(Step);
        }
        input.SetFinger(finger, points[^1], down: false);
        Engine.Frame(Step);
    }

    public void Press(Key key)
    {
        Engine.Input.SetKey(key, true);
        Engine.Frame(Step);
        Engine.Input.SetKey(key, false);
        Engine.Frame(Step);
    }

    public Vector2 Centre(string name)
    {
        var r = Engine.Find(name)!.GetComponent<UiRect>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    public void Dispose() => Engine.Dispose();
}
