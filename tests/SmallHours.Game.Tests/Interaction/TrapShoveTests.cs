/*
 * Starts the real house from a fixed seed, stands the child beside one trap and shoves its top
 * part once with the hand button. The positions saved before the shove serve twice: first to show
 * that standing and looking moved nothing, then to measure which way the part went. After that the
 * trap has to count as crashed and to have been heard.
 */
using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Game.Tests.Scenarios;
using SmallHours.Platform.Audio;

namespace SmallHours.Game.Tests.Interaction;

/// <summary>A trap knocked over with the hand button in the real house: the part goes off away from the child and the stack crashes.</summary>
public sealed class TrapShoveTests
{
    [Theory]
    [InlineData("ToyBlocks", "Block5")]
    [InlineData("DishStack", "Plate6")]
    [InlineData("BookPile", "Book7")]
    [InlineData("NightLamp", "TableLamp")]
    public void APartPushedOffATrapWithTheHandButtonGoesAwayFromTheChildAndTheTrapCrashesWithItsSound(string trap, string top)
    {
        using var game = GameHarness.Start("GameScene", seed: 1);
        var bot = new PlayerBot(game);
        FairHouseTests.LeaveHerOut(game);
        var group = game.Find(trap).GetComponent<DamageObjectsRoot>()!;
        var crash = group.GetComponent<AudioSource>()!;
        var part = group.Objects.Single(p => p.Name == top);
        var spot = FairHouseTests.StandBeside(game, [part], 0.55f) ?? throw new InvalidOperationException($"nowhere to stand beside {trap}/{top}");
        FairHouseTests.PlaceChild(game, spot.Stand);
        var before = group.Objects.ToDictionary(p => p, p => p.Transform.Position);

        // Walking up to it and looking at it knocks nothing over.
        bot.LookAt(part.Transform.Position, 1f);
        Assert.All(group.Objects, p => Assert.True(Vector3.Distance(before[p], p.Transform.Position) < 0.005f, $"{p.Name} moved before the push"));
        Assert.False(group.Crashed);

        bot.Press(part, part.Transform.Position);
        var facing = Vector3.Normalize(bot.Child.Transform.Forward with { Y = 0f });
        var heard = false;
        // The sound is sampled every frame and remembered, because a short crash could be over
        // before the loop ends.
        for (var i = 0; i < 120; i++)
        {
            bot.Frame();
            heard |= crash.IsPlaying;
        }

        var shove = part.Transform.Position - before[part];
        // The dot product is the distance gone along the child's level facing: a shove of (0.3,
        // -0.4, 0.1) facing +X scores 0.3, while a part that drops straight down scores 0.
        Assert.True(Vector3.Dot(shove, facing) > 0.1f, $"the pushed {top} went {PlayerBot.Show(shove)}, not the way the child faces {PlayerBot.Show(facing)}");
        Assert.True(group.Crashed, $"{trap} did not count as knocked over");
        Assert.True(heard, $"{trap} crashed silently");
    }
}
