/*
 * Installs the whole game on a fresh engine with ads off and expects the scene check to return no
 * problems; any found become the failure message.
 */
using SmallHours.Game.Scenes;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Tests.Content;

public class SceneContractTests
{
    [Fact]
    public void EveryScenePassesItsContractCheck()
    {
        using var engine = new Engine(new EngineOptions { Seed = 5, LogToConsole = false });
        GameBootstrap.Install(engine, new GameSettings { AdsEnabled = false });

        var problems = SceneChecks.Run(engine);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
