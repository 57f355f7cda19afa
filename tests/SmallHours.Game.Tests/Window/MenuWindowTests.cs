namespace SmallHours.Game.Tests.Window;

/// <summary>What a player sees at start-up: the menu's title and buttons, and the lit house of the game scene.</summary>
public sealed class MenuWindowTests
{
    [WindowFact]
    public void TheMenuShowsItsTitleAndItsPlayButton()
    {
        using var run = WindowRunner.RunWindow(20, "--scene", "Menu", "--window", "1280x720");
        Assert.True(run.ExitCode == 0, run.Output);
        var image = run.Screenshot!;

        // The title's warm letters in the top band, the orange play button at the head of the column above the middle.
        Assert.True(image.CountNear((250, 219, 158), 300, 60, 680, 120) > 800, "no title letters at the top");
        Assert.True(image.CountNear((199, 115, 56), 460, 235, 120, 50) > 5000, "no play button above the middle");
        // The button's label is drawn on it: light pixels inside the button.
        Assert.True(image.CountNear((237, 235, 245), 560, 240, 160, 50, 60) > 150, "no label on the play button");
    }

    [WindowFact]
    public void TheGameSceneShowsALitRoomAndThePauseButton()
    {
        using var run = WindowRunner.RunWindow(30, "--scene", "GameScene", "--window", "1280x720");
        Assert.True(run.ExitCode == 0, run.Output);
        var image = run.Screenshot!;

        // Not a black frame: the lamps light the room somewhere in the middle of the view.
        Assert.True(image.Brightness(0, 100, 1280, 520) > 0.04, $"the room is too dark ({image.Brightness(0, 100, 1280, 520):F3})");
        Assert.True(image.DistinctColours() > 200, "too few shades for a lit room");
        // The pause button sits in the top-right corner.
        var corner = image.ForegroundFraction(image.Rgb(1270, 710), 1180, 20, 90, 90);
        Assert.True(corner > 0.05, "no pause button in the top-right corner");
    }
}
