using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SmallHours.Desktop.Audio;
using SmallHours.Desktop.Replays;
using SmallHours.Desktop.Rendering;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;
using SmallHours.Platform.Input;
using MouseButton = SmallHours.Platform.Input.MouseButton;

namespace SmallHours.Desktop;

/// <summary>The window: polls input into the engine, runs its frame, draws the scene and the interface.</summary>
public sealed partial class WindowHost : IDisposable
{
    /// <summary>Frames a screenshot run waits for when no frame count is given.</summary>
    public const int DefaultScreenshotFrames = 120;

    private readonly Engine _engine;
    private readonly HostOptions _options;
    private readonly RunSession _session;
    private SceneRenderer? _scene;
    private UiPainter? _ui;
    private RaylibAudioOutput? _audio;
    private bool _cursorLocked;
    private bool _cursorVisible = true;
    private bool _minimised;
    private bool _open;

    /// <summary>Opens the window for an engine that already has the game installed.</summary>
    public WindowHost(Engine engine, HostOptions options, RunSession session)
    {
        _engine = engine;
        _options = options;
        _session = session;
    }

    /// <summary>A script that drives the window run (a tour of the screens), or null for play.</summary>
    public IWindowScript? Script { get; init; }

    /// <summary>True once the window is up.</summary>
    public bool Opened => _open;

    /// <summary>Runs after the input is read and before each frame: where a bot writes its input.</summary>
    public Action? BeforeFrame { get; set; }

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Runs until the window closes, the game quits or the frame count is reached; returns the exit code.</summary>
    public int Run()
    {
        Open();
        var limit = _options.Frames ?? (_options.ScreenshotPath != null ? DefaultScreenshotFrames : (int?)null);
        var exitCode = 0;
        var clock = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose() && !_session.ReplayDone)
        {
            HostKeys();
            Script?.BeforeFrame(_engine);
            ApplyFrameRate();
            PollInput();
            BeforeFrame?.Invoke();
            _session.Frame(_engine, Raylib.GetFrameTime());
            ApplyCursor();

            Raylib.BeginDrawing();
            _scene!.Draw(_engine);
            _ui!.Draw(_engine);
            FramesDrawn++;
            var last = _engine.QuitRequested || FramesDrawn == limit || Script?.AfterDraw(_engine) == true;
            if (Raylib.IsKeyPressed(KeyboardKey.F12)) DeveloperScreenshot();
            if (last && _options.ScreenshotPath != null && !Screenshots.Save(_options.ScreenshotPath))
            {
                Console.Error.WriteLine($"Could not save the screenshot to {_options.ScreenshotPath}.");
                exitCode = 1;
            }
            Raylib.EndDrawing();
            NoteSteadyStart(clock);
            if (last) break;
        }
        var seconds = clock.Elapsed.TotalSeconds;
        if (FramesDrawn > 0 && seconds > 0)
            Log.Info($"Drew {FramesDrawn} frames in {seconds:0.00} s ({FramesDrawn / seconds:0.0} fps).");
        ReportSteadyRate(clock);
        if (_scene != null) Log.Info($"The last frame drew {_scene.LastInstances} meshes in {_scene.LastDrawCalls} draws.");
        HeadlessHost.ReportView();
        return exitCode != 0 ? exitCode : Script?.ExitCode ?? 0;
    }

    private void Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_options.WindowWidth, _options.WindowHeight, "Small Hours");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        _open = true;
        Raylib.SetWindowMinSize(320, 180);
        // Escape belongs to the game (pause), not to Raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        ApplyFrameRate();
        if (_options.Fullscreen) _engine.Display.Fullscreen = true;
        ApplyDisplay();
        // SMALLHOURS_CULLING=frustum leaves out only what is off screen, to compare with the culling by rooms.
        _scene = new SceneRenderer { CullByRoom = Environment.GetEnvironmentVariable("SMALLHOURS_CULLING") != "frustum" };
        // SMALLHOURS_LIGHTS=all lights every draw with all the frame's lights, to compare with lights by reach;
        // =plain also lets lights cross their rooms' lines, the way the renderer drew before, to measure against.
        var lights = Environment.GetEnvironmentVariable("SMALLHOURS_LIGHTS");
        _scene.LightsByReach = lights is not ("all" or "plain");
        _scene.LightsCrossRoomLines = lights == "plain";
        _ui = new UiPainter();
        _audio = new RaylibAudioOutput();
        _engine.GetSystem<AudioSystem>().Output = _audio;
    }

    private void HostKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) _engine.Display.Fullscreen = !_engine.Display.Fullscreen;
        ApplyDisplay();
        WatchFocus();
        var minimised = Raylib.IsWindowMinimized();
        if (minimised == _minimised) return;
        // A minimised window is the desktop's "app in the background".
        _minimised = minimised;
        if (minimised) _engine.Input.ReleaseAll();
        _session.SetApplicationPaused(_engine, minimised);
    }

    private void PollInput()
    {
        var input = _engine.Input;
        KeyMap.Poll(input);
        KeyTaps.Catch(input);
        GamepadMap.Poll(input);
        // A locked cursor points at nothing: clicks then reach no on-screen control by accident.
        input.SetMousePosition(_cursorLocked ? new Vector2(-1f, -1f) : Raylib.GetMousePosition());
        input.SetMouseButton(MouseButton.Primary, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        input.SetMouseButton(MouseButton.Secondary, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        input.SetMouseButton(MouseButton.Middle, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        input.AddWheel(Raylib.GetMouseWheelMove());
        input.AddMouseDelta(Raylib.GetMouseDelta());
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private void ApplyCursor()
    {
        var input = _engine.Input;
        if (input.CursorLocked != _cursorLocked)
        {
            _cursorLocked = input.CursorLocked;
            if (_cursorLocked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            _cursorVisible = !_cursorLocked;
        }
        // A locked cursor is always hidden; otherwise the game says.
        var visible = !_cursorLocked && input.CursorVisible;
        if (visible == _cursorVisible) return;
        _cursorVisible = visible;
        if (visible) Raylib.ShowCursor();
        else Raylib.HideCursor();
    }

    private void DeveloperScreenshot()
    {
        var path = Screenshots.DeveloperPath(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (Screenshots.Save(path)) Log.Info($"Screenshot saved to {path}");
        else Log.Warning($"Could not save a screenshot to {path}");
    }

    /// <summary>Releases the renderer, the font and the sound device, and closes the window.</summary>
    public void Dispose()
    {
        if (_audio != null)
        {
            var audio = _engine.GetSystem<AudioSystem>();
            if (ReferenceEquals(audio.Output, _audio)) audio.Output = null;
            _audio.Dispose();
            _audio = null;
        }
        _ui?.Dispose();
        _ui = null;
        _scene?.Dispose();
        _scene = null;
        if (_open) Raylib.CloseWindow();
        _open = false;
    }
}
