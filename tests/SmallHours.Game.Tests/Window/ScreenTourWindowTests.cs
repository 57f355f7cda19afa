using SmallHours.Game.Scenes.Tours;

namespace SmallHours.Game.Tests.Window;

/// <summary>Every screen of the game in a real window at every size of the layout table: screenshotted and checked.</summary>
public sealed class ScreenTourWindowTests
{
    [WindowFact]
    public void EveryScreenAtEverySizeIsDrawnAndLaidOutWithNothingOverlappingOrOffTheWindow()
    {
        var folder = Path.Combine(WindowRunner.NewDataDir(), "tour");
        // A screen of its own, larger than the largest size of the table, so no window is cut off or covered.
        using var display = DisplayServer.Private(2600, 1500);
        using var run = WindowRunner.RunLong(TimeSpan.FromMinutes(4), display.Name, "--tour", folder, "--ads", "off", "--fixed-step");

        var faults = Path.Combine(folder, "faults.txt");
        Assert.True(File.Exists(faults), run.Output);
        Assert.True(File.ReadAllText(faults).Length == 0, File.ReadAllText(faults));
        Assert.True(run.ExitCode == 0, run.Output);
        foreach (var stop in ScreenTour.Stops)
        {
            foreach (var (w, h) in ScreenTour.Sizes)
            {
                var path = Path.Combine(folder, $"{stop.Name}-{w}x{h}.png");
                Assert.True(File.Exists(path), $"no screenshot of {stop.Name} at {w}x{h}");
                var image = Png.Load(path);
                Assert.Equal((w, h), (image.Width, image.Height));
                // A drawn screen, not a cleared window: panels, text and the house give many colours.
                Assert.True(image.DistinctColours() > 12, $"{stop.Name} at {w}x{h} looks blank");
            }
        }
    }
}
