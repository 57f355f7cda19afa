using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests;

/// <summary>The real game in a headless engine, with helpers to press on-screen buttons like a player.</summary>
internal sealed class GameHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    private GameHarness(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    /// <summary>
    /// Starts the game in a scene, with preferences set up beforehand if given; adverts are off and nights open
    /// straight in the child's view unless asked for.
    /// </summary>
    public static GameHarness Start(string scene, Action<Engine>? before = null, int seed = 1, string? dataFolder = null, bool ads = false,
        bool intro = false)
    {
        var engine = new Engine(new EngineOptions { Seed = seed, LogToConsole = false, DataFolder = dataFolder });
        GameBootstrap.Install(engine, new GameSettings { AdsEnabled = ads });
        if (!intro) Scenes.House.NightIntro.Skip(engine);
        before?.Invoke(engine);
        engine.Scenes.Load(scene);
        engine.Frame(Frame);
        return new GameHarness(engine);
    }

    public void Run(float seconds) => Engine.RunFor(seconds, Frame);

    public void Frames(int n) => Engine.Run(n, Frame);

    public SceneObject Find(string name) => Engine.Find(name) ?? throw new InvalidOperationException($"No active '{name}'.");

    public T Component<T>() where T : class => Engine.FindObjectOfType<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name}.");

    /// <summary>Taps the middle of a widget with the mouse: press, one frame, release, one frame.</summary>
    public void Tap(SceneObject widget)
    {
        var r = widget.GetComponent<UiRect>()!.ScreenRect;
        var p = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var input = Engine.Input;
        input.SetMousePosition(p);
        input.SetMouseButton(MouseButtonPrimary, true);
        Engine.Frame(Frame);
        input.SetMouseButton(MouseButtonPrimary, false);
        Engine.Frame(Frame);
    }

    /// <summary>
    /// Clicks the middle of a widget as the window does: while the cursor is locked the pointer is nowhere
    /// (the window reports (-1, -1)), so the click reaches the widget only once the cursor is free.
    /// </summary>
    public void Click(SceneObject widget)
    {
        var r = widget.GetComponent<UiRect>()!.ScreenRect;
        var input = Engine.Input;
        var at = input.CursorLocked ? new Vector2(-1f, -1f) : new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        input.SetMousePosition(at);
        input.SetMouseButton(MouseButtonPrimary, true);
        Engine.Frame(Frame);
        input.SetMouseButton(MouseButtonPrimary, false);
        Engine.Frame(Frame);
    }

    /// <summary>Presses and lets go of a key: down for one frame, up for one.</summary>
    public void Press(Platform.Input.Key key)
    {
        Engine.Input.SetKey(key, true);
        Engine.Frame(Frame);
        Engine.Input.SetKey(key, false);
        Engine.Frame(Frame);
    }

    private const Platform.Input.MouseButton MouseButtonPrimary = Platform.Input.MouseButton.Primary;

    public void Dispose() => Engine.Dispose();
}
