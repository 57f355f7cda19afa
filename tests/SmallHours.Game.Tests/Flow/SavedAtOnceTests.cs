using SmallHours.Game.Flow;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.Storage;

namespace SmallHours.Game.Tests.Flow;

/// <summary>What the player earns or chooses is on disk at once, so a game killed a moment later keeps it.</summary>
public sealed class SavedAtOnceTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sh-at-once-" + Guid.NewGuid().ToString("N"));

    public SavedAtOnceTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("the night ends", "Day", 3)]
    [InlineData("the frame rate button", FrameRateSetting.PrefKey, 120)]
    public void The_choice_or_the_next_night_is_written_before_the_game_closes(string action, string key, int onDisk)
    {
        using var game = GameHarness.Start(action == "the night ends" ? "GameScene" : "Menu",
            e => e.Prefs.SetInt("Day", 2), dataFolder: _dir);

        switch (action)
        {
            case "the night ends":
                var days = game.Component<DaySwitcher>();
                // The developer key: five presses fill her anger bar, and her defeat ends the night.
                for (var i = 0; i < 5; i++) game.Press(Key.KeypadPlus);
                for (var t = 0f; t < 8f && !days.IsDestroyed; t += GameHarness.Frame) game.Frames(1);
                Assert.True(days.IsDestroyed, "the night did not end");
                break;
            default:
                game.Component<GameManager>().SettingsOn();
                game.Frames(1);
                game.Tap(game.Find("Settings/Sheet/DisplayTab"));
                game.Tap(game.Find("FrameRate"));
                break;
        }

        var log = new EngineLog { ToConsole = false };
        Assert.Equal(onDisk, new PrefStore(_dir, log).GetInt(key, -99));
    }
}
