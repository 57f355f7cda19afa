/*
 * Drives the engine from outside as a host window would: focus and pause changes, key and finger
 * input, and shutdown. The tests feed an event in, run a frame where input has to be processed,
 * and check the pause state, the cursor, the recorded callbacks or the saved preferences. The
 * quitting test alone writes to a temporary folder, which Dispose removes afterwards.
 */
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;

namespace SmallHours.Platform.Tests.Core;

/// <summary>What the engine does when the window comes and goes, when Escape is pressed and when the game quits.</summary>
public sealed class WindowAndQuitTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the random part keeps tests from sharing a
    /// folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sh-quit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder exists if a test made the engine write there; deleting a missing folder would
        // throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Records the callbacks in order of arrival, so that one list comparison checks the order and
    /// any repeats.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public readonly List<string> Heard = new();
        protected internal override void OnApplicationFocus(bool focused) => Heard.Add(focused ? "focus" : "away");
        protected internal override void OnApplicationPause(bool paused) => Heard.Add(paused ? "background" : "back");
    }

    [Fact]
    public void The_first_time_the_window_loses_focus_the_game_pauses_and_every_component_hears_of_it()
    {
        var engine = TestEngine.Create();
        var a = new SceneObject(engine, "A").AddComponent<Listener>();
        var b = new SceneObject(engine, "B").AddComponent<Listener>();
        engine.Frame(1 / 60f);

        engine.SetWindowFocused(false);
        Assert.True(engine.Pauses.IsPaused);
        // The window is already away, so this repeat must add no second "away" to the lists.
        engine.SetWindowFocused(false);
        engine.SetWindowFocused(true);
        Assert.False(engine.Pauses.IsPaused);
        engine.SetApplicationPaused(true);
        engine.SetApplicationPaused(false);

        foreach (var l in new[] { a, b }) Assert.Equal(new[] { "away", "focus", "background", "back" }, l.Heard);
    }

    [Fact]
    public void Escape_first_frees_a_locked_cursor_then_presses_the_back_action_offered_last()
    {
        var engine = TestEngine.Create();
        var pressed = new List<string>();
        engine.InputModes.AddBack("settings", () => pressed.Add("settings"));
        engine.InputModes.AddBack("controls", () => pressed.Add("controls"));
        engine.Input.CursorLocked = true;

        // The key is released in a frame of its own so that the next call counts as a new press
        // and not as a key still held.
        void Escape()
        {
            engine.Input.SetKey(Key.Escape, true);
            engine.Frame(1 / 60f);
            engine.Input.SetKey(Key.Escape, false);
            engine.Frame(1 / 60f);
        }

        Escape();
        Assert.False(engine.Input.CursorLocked);
        // The press that frees the cursor is used up by that and must not reach a back action as
        // well.
        Assert.Empty(pressed);
        Escape();
        // "controls" was added last and is the one pressed; "settings" stays untouched.
        Assert.Equal(new[] { "controls" }, pressed);
    }

    [Fact]
    public void A_touch_makes_the_game_a_touch_game_and_a_key_makes_it_a_keyboard_game_again()
    {
        var engine = TestEngine.Create();
        var seen = new List<InputDevice>();
        engine.InputModes.DeviceChanged += seen.Add;

        engine.Input.SetFinger(1, new System.Numerics.Vector2(100f, 100f), true);
        engine.Frame(1 / 60f);
        engine.Input.SetFinger(1, new System.Numerics.Vector2(100f, 100f), false);
        engine.Frame(1 / 60f);
        engine.Input.SetKey(Key.W, true);
        engine.Frame(1 / 60f);

        // Lifting the finger changes nothing: two entries mean that the event is raised when the
        // device differs, not on every input.
        Assert.Equal(new[] { InputDevice.Touch, InputDevice.KeyboardMouse }, seen);
    }

    [Fact]
    public void Quitting_writes_what_was_set_and_leaves_no_engine_running()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false, DataFolder = _dir });
        engine.Frame(1 / 60f);
        engine.Prefs.SetInt("Day", 4);

        engine.Dispose();

        var log = new EngineLog { ToConsole = false };
        // A new store on the same folder has nothing in memory, so the 4 must have been written to
        // disk by Dispose.
        Assert.Equal(4, new Storage.PrefStore(_dir, log).GetInt("Day"));
        Assert.Null(Engine.CurrentOrNull);
    }
}
