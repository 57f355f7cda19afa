namespace SmallHours.Game.Tests.Window;

/// <summary>The real executable in a window: each scene's frame has something drawn on it.</summary>
public sealed class WindowSmokeTests
{
    [WindowTheory]
    [InlineData("Menu", 1280, 720, true)]
    [InlineData("GameScene", 1280, 720, true)]
    // One run on real frame time, as a player's window runs.
    [InlineData("Menu", 800, 600, false)]
    public void A_scene_draws_a_frame_that_is_not_blank(string scene, int width, int height, bool fixedStep)
    {
        string[] args = ["--scene", scene, "--window", $"{width}x{height}"];
        using var run = fixedStep ? WindowRunner.RunWindow(30, args) : WindowRunner.RunWindowOnRealTime(30, args);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.StdErr);
        var image = run.Screenshot;
        Assert.True(image != null, "No screenshot was written.\n" + run.Output);
        Assert.Equal((width, height), (image.Width, image.Height));
        // Text edges and lit surfaces give many shades; a blank or single-colour frame has a handful.
        Assert.True(image.DistinctColours() >= 16, $"Only {image.DistinctColours()} colours in the frame.");
        var fraction = image.ForegroundFraction(image.Background());
        Assert.True(fraction >= 0.01, $"Only {fraction:P2} of the frame differs from its background.");
    }
}
