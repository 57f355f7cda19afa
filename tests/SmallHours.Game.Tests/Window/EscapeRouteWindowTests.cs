namespace SmallHours.Game.Tests.Window;

[CollectionDefinition(nameof(EscapeRouteWindowTests), DisableParallelization = true)]
public sealed class EscapeRouteWindowCollection;

/// <summary>What a player sees while digging: the filling progress slider over a half-dug storage wall.</summary>
// Alone: the demo is asked for through the environment, which every game started meanwhile would inherit.
[Collection(nameof(EscapeRouteWindowTests))]
public sealed class EscapeRouteWindowTests
{
    [WindowFact]
    public void MidHoldTheSliderIsPartlyFilledAndTheBricksShowThroughThePlaster()
    {
        HostRun run;
        Environment.SetEnvironmentVariable(Scenes.House.EscapeRouteDemo.Variable, "dig");
        try { run = WindowRunner.RunWindow(300, "--scene", "GameScene", "--window", "1280x720"); }
        finally { Environment.SetEnvironmentVariable(Scenes.House.EscapeRouteDemo.Variable, null); }
        using var _ = run;
        Assert.True(run.ExitCode == 0, run.Output);
        var image = run.Screenshot!;

        // The slider under the centre: its warm fill on the left half, the dark track beyond it.
        Assert.True(image.CountNear((250, 219, 158), 470, 432, 170, 16, 40) > 1500, "no filled part of the slider");
        Assert.True(image.CountNear((250, 219, 158), 660, 432, 150, 16, 40) < 50, "the slider is full");
        // The first stage of the hole: the red of the bricks round the slider, in the pale patch of plaster.
        Assert.True(image.CountNear((112, 35, 18), 480, 310, 320, 110, 45) > 10000, "no bricks showing in the wall");
        Assert.True(image.CountNear((112, 35, 18), 330, 130, 130, 150, 45) < 100, "the plaster round the bricks is as red as they are");
    }
}
