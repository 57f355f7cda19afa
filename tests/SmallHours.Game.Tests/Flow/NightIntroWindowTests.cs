using SmallHours.Game.Tests.Window;

namespace SmallHours.Game.Tests.Flow;

/// <summary>The night's opening shot in a real window: the room from the door, no touch controls until it hands over.</summary>
public sealed class NightIntroWindowTests
{
    // The pause button's bars: near-white, grey pixels in the top-right corner.
    internal static int PauseBarPixels(PngImage image)
    {
        var n = 0;
        for (var y = 20; y < 110; y++)
            for (var x = 1180; x < 1270; x++)
            {
                var c = image.Rgb(x, y);
                int r = (c >> 16) & 255, g = (c >> 8) & 255, b = c & 255;
                if (Math.Min(r, Math.Min(g, b)) > 200 && Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) < 24) n++;
            }
        return n;
    }

    [WindowFact]
    public void TheNightOpensOnTheShotOfTheNurseryWithoutThePauseButton()
    {
        // Five fixed-step frames: a twelfth of a second, well inside the shot.
        using var intro = WindowRunner.RunWindow(5, intro: true, "--scene", "GameScene", "--window", "1280x720");
        using var straight = WindowRunner.RunWindow(20, intro: false, "--scene", "GameScene", "--window", "1280x720");
        Assert.True(intro.ExitCode == 0, intro.Output);
        Assert.True(straight.ExitCode == 0, straight.Output);

        Assert.True(intro.Screenshot!.Brightness(0, 100, 1280, 520) > 0.04, "the nursery is too dark");
        Assert.True(PauseBarPixels(intro.Screenshot) < 20, $"the pause button shows during the intro ({PauseBarPixels(intro.Screenshot)})");
        Assert.True(PauseBarPixels(straight.Screenshot!) > 150, $"no pause button without the intro ({PauseBarPixels(straight.Screenshot!)})");
    }
}
