using System.Text.Json;
using SmallHours.Game.Flow;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.Storage;

namespace SmallHours.Game.Tests.Flow;

/// <summary>A night played from a damaged or hand-edited prefs.json: the game starts on the night it can read and stores the next.</summary>
public sealed class OddPreferencesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sh-odd-prefs-" + Guid.NewGuid().ToString("N"));

    public OddPreferencesTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("""{"Day":{"int":null}}""", 1)]
    [InlineData("""{"Day":{"int":2},"Day":{"int":3}}""", 3)]
    [InlineData("""{"looksens":{"float":1e400},"Day":{"int":2}}""", 2)]
    [InlineData("""{"looksens":{"float":"NaN"},"TutorNotShow":{"int":7},"Day":{"int":4}}""", 4)]
    [InlineData("""{"Day":{"int":-4},"LanguageSaveFile":{"text":"en"}}""", 1)]
    [InlineData("""{"Day":{"text":"3"},"looksens":{"float":500}}""", 1)]
    [InlineData("""{ "Day": {"int": 3""", 1)]
    [InlineData("", 1)]
    public void The_night_starts_where_it_can_be_read_and_its_end_stores_the_next(string content, int night)
    {
        var file = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(file, content);

        using (var game = GameHarness.Start("GameScene", dataFolder: _dir))
        {
            Assert.Equal($"Night {night}", FlowFixtures.NightLabel(game));
            var days = game.Component<DaySwitcher>();
            // The developer key: five presses of keypad plus fill her anger bar; her defeat ends the night.
            for (var i = 0; i < 5; i++)
            {
                game.Engine.Input.SetKey(Key.KeypadPlus, true);
                game.Frames(1);
                game.Engine.Input.SetKey(Key.KeypadPlus, false);
                game.Frames(1);
            }
            for (var t = 0f; t < 8f && !days.IsDestroyed; t += GameHarness.Frame) game.Frames(1);

            Assert.True(days.IsDestroyed, "The night did not end.");
            Assert.Equal($"Night {night + 1}", FlowFixtures.NightLabel(game));
            Assert.DoesNotContain(game.Engine.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
        }

        // On disk: the next night, in a file that reads back without a word of warning and holds only finite numbers.
        using (var saved = JsonDocument.Parse(File.ReadAllBytes(file)))
            foreach (var entry in saved.RootElement.EnumerateObject())
                if (entry.Value.TryGetProperty("float", out var number)) Assert.True(float.IsFinite(number.GetSingle()), entry.Name);
        var log = new EngineLog { ToConsole = false };
        Assert.Equal(night + 1, new PrefStore(_dir, log).GetInt("Day"));
        Assert.Empty(log.Lines);
    }
}
