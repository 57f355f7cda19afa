/*
 * Opens each stop of the screen tour in a game of its own and runs the UI audit on it at every
 * window size in ScreenTour.Sizes, with one theory case per stop name.
 */
using System.Numerics;
using SmallHours.Game.Scenes.Tours;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests.Layout;

public class ScreenLayoutTests
{
    public static TheoryData<string> Stops => new(ScreenTour.Stops.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Stops))]
    public void EveryScreenFitsEveryWindowSizeWithNoWidgetOverTheNextOrOffTheWindow(string stopName)
    {
        var stop = ScreenTour.Stops.Single(s => s.Name == stopName);
        using var game = GameHarness.Start(stop.Scene, e => ScreenTour.BeforeLoad(e, stop));
        ScreenTour.Open(game.Engine, stop);
        game.Frames(1);
        Assert.Equal(stop.Scene, game.Engine.Scenes.ActiveName);

        // Faults of all sizes are gathered before the single assertion, so a failing screen
        // reports every bad size at once.
        var faults = new List<string>();
        foreach (var (w, h) in ScreenTour.Sizes)
        {
            game.Engine.Input.ScreenSize = new Vector2(w, h);
            faults.AddRange(UiAudit.Faults(game.Engine).Select(f => $"{w}x{h}: {f}"));
        }
        Assert.True(faults.Count == 0, $"{stop.Name}:\n" + string.Join("\n", faults));
    }
}
