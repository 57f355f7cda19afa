using SmallHours.Game.Enemy;
using SmallHours.Game.Flow;
using SmallHours.Game.Tests.Flow;
using SmallHours.Platform.Input;

namespace SmallHours.Game.Tests.Scenarios;

/// <summary>Standing in the nanny's view, as a careless player does: she sees the child, runs at it and the night is lost.</summary>
public sealed class CaughtScenarioTests
{
    // With seed 2 she starts just inside the nursery door, straight ahead of the bed.
    private const int SeedInNursery = 2;

    [Fact]
    public void AChildInHerViewIsSeenChasedAndCaughtAndTheRunStartsAgainFromTheFirstNight()
    {
        using var game = GameHarness.Start("GameScene", seed: SeedInNursery);
        var brain = game.Component<AICharacterControl>();
        var lose = game.Component<LosePlayer>();
        var nanny = brain.SceneObject.Transform;

        // The child steps out two metres ahead of her, where she looks.
        var child = game.Find("FPSController").Transform;
        var ahead = nanny.Forward with { Y = 0f };
        child.Position = nanny.Position + 2f * System.Numerics.Vector3.Normalize(ahead) + new System.Numerics.Vector3(0f, 0.3f, 0f);
        game.Engine.Input.SetKey(Key.W, true);
        var seen = RunUntil(game, () => brain.PlayerChased, 10f);
        Assert.True(seen, "she never saw the child walking at her");
        var chaseSpeed = brain.agent.Speed;
        var from = nanny.Position;
        game.Engine.Input.SetKey(Key.W, false);

        Assert.True(RunUntil(game, () => lose.Catched, 10f), "she never caught the child");
        Assert.True(System.Numerics.Vector3.Distance(from, nanny.Position) > 0.1f || chaseSpeed > 0f, "she caught without moving");
        Assert.False(game.Find("FPSController").GetComponent<SmallHours.Game.Player.FirstPersonController>()!.Enabled);

        Assert.True(RunUntil(game, () => lose.LoseScreen.ActiveSelf, 8f), "no lose screen after the catch");
        Assert.True(RunUntil(game, () => lose.IsDestroyed && FlowFixtures.NightLabel(game) == "Night 1", 10f),
            "the run did not start again from the first night");
    }

    private static bool RunUntil(GameHarness game, Func<bool> done, float seconds)
    {
        for (var t = 0f; t < seconds; t += GameHarness.Frame)
        {
            if (done()) return true;
            game.Frames(1);
        }
        return done();
    }
}
