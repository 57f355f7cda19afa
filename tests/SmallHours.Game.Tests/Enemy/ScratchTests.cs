/*
 * Prints how the nanny behaves in the real house, for reading in the test output: the navigation
 * figures and trap count first, then a regular sample of her movement, then the engine's log. It
 * asserts nothing, so only an exception makes it fail.
 */
using SmallHours.Game.Enemy;
using SmallHours.Platform.Navigation;
using Xunit.Abstractions;

namespace SmallHours.Game.Tests.Enemy;

public class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Explore()
    {
        using var game = GameHarness.Start("GameScene");
        var nanny = game.Find("Nanny");
        var brain = nanny.GetComponent<AICharacterControl>()!;
        var agent = nanny.GetComponent<NavAgent>()!;
        var nav = game.Engine.GetSystem<NavigationSystem>();
        output.WriteLine($"baked {nav.IsBaked} obstacles {nav.ObstacleCount} cells {nav.Surface.WalkableCellCount}");
        output.WriteLine($"traps {game.Engine.FindObjectsOfType<SmallHours.Game.Interaction.DamageObjectsRoot>().Count}");
        // Forty samples half a second apart cover 20 s of game time.
        for (var i = 0; i < 40; i++)
        {
            game.Run(0.5f);
            output.WriteLine($"{game.Engine.Clock.Time:0.0} pos {nanny.Transform.Position} target {brain.target?.Name} flash {brain.Flash} speed {agent.Speed} rem {agent.RemainingDistance:0.00} state {nanny.GetComponent<SmallHours.Platform.Animation.Animator>()!.GetCurrentState(0).Name}");
        }
        foreach (var l in game.Engine.Log.Lines) output.WriteLine(l);
    }
}
