/*
 * Taps the frame rate button through its whole cycle and compares the stored number with the label
 * after each tap. A second game on the same data folder then reads the choice back.
 */
using SmallHours.Game.Flow;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests.Flow;

public class FrameRateSettingTests
{
    [Fact]
    public void TheFrameRateButtonStepsThroughTheChoicesStoresEachAndShowsIt()
    {
        var folder = Path.Combine(Path.GetTempPath(), "smallhours-tests", Guid.NewGuid().ToString("N"));
        using (var game = GameHarness.Start("Menu", dataFolder: folder))
        {
            game.Component<GameManager>().SettingsOn();
            game.Frames(1);
            game.Tap(game.Find("Settings/Sheet/DisplayTab"));
            game.Frames(1);
            var label = game.Find("FrameRate").Transform.FindChild("Text")!.SceneObject.GetComponent<Text>()!;
            Assert.Equal("60", label.Value);

            var seen = new List<(int, string)>();
            // Starting from 60, five taps visit all five choices and end on 60 again, so the list
            // also proves the wrap from the last choice to the first.
            for (var i = 0; i < 5; i++)
            {
                game.Tap(game.Find("FrameRate"));
                game.Frames(1);
                seen.Add((game.Engine.Prefs.GetInt(FrameRateSetting.PrefKey), label.Value));
            }
            Assert.Equal([(120, "120"), (0, "No limit"), (-1, "With the screen"), (30, "30"), (60, "60")], seen);
            // A sixth tap leaves 120 stored, which differs from the starting 60, so the read below
            // cannot pass on the default.
            game.Tap(game.Find("FrameRate"));
        }

        // Kept between launches.
        using var again = GameHarness.Start("Menu", dataFolder: folder);
        Assert.Equal(120, FrameRateSetting.Read(again.Engine.Prefs));
    }
}
