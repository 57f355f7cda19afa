/*
 * Plays what the nanny does about the debris that sawing the crib bars leaves behind. One scenario
 * leaves the pieces on the floor and expects her to come and look without anger or alarm; the
 * other has the child scoop them up and hide them under the bed, and expects her not to worry.
 * Both saw the bars with the shared route step, walk the child away and only then warp her to the
 * nursery doorway, so that the debris is what she reacts to. Her alarm is cleared beforehand by
 * WatchingButNotHunting, since a hunt for the child would hide that reaction.
 */
using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Interaction;
using SmallHours.Game.Player;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Navigation;
using static SmallHours.Game.Scenes.House.HouseLayout;

namespace SmallHours.Game.Tests.Scenarios;

public sealed partial class EscapeScenarioTests
{
    [Fact]
    public void TheSawnBarsLeftUnderTheCribBringHerToLookWithoutAnger()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        var (nanny, brain) = WatchingButNotHunting(bot);
        SawTheBars(bot);
        Assert.True(DirtCounter(bot).DirtCount >= 2);
        AwayFromTheCrib(bot);

        var debris = bot.Engine.FindAllWithTag("DirtAlarm");
        Assert.NotEmpty(debris);
        InTheNurseryDoorway(nanny);
        var thinking = false;
        var animator = nanny.GetComponent<Animator>()!;
        // The wait ends at the first check that finds animation layer 0 in the Thinking state, and
        // fails if that has not come within 12 seconds.
        bot.Until(() => thinking |= animator.GetCurrentState(0).IsName("Thinking"), null, 12f, "her going to look at the debris");

        // She may pick any of the pieces, so the closest one counts, measured along the floor
        // only.
        var nearest = debris.Min(d => Flat(d.Transform.Position - nanny.Transform.Position));
        Assert.True(nearest < 1.2f, $"she stopped {nearest:0.0} m from the nearest piece");
        Assert.Equal(0f, nanny.GetComponent<Nanny>()!.AngryCount);
        Assert.False(brain.TrapAlarmed);
        Assert.False(brain.RageMode);
        Assert.DoesNotContain(bot.Engine.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void ScoopedUpAndHiddenUnderTheBedTheDebrisNoLongerDrawsHer()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        var (nanny, brain) = WatchingButNotHunting(bot);
        SawTheBars(bot);

        bot.Step("scoop up the sawn pieces");
        var heap = bot.Engine.Find("CribDirtHeap")!;
        var crib = Scenes.House.EscapeRoute.CribFront;
        bot.WalkTo(new Vector3(crib.X - 0.4f, 0f, crib.Z - 1.25f));
        bot.Hold(heap, heap.Transform.Position, () => bot.Inventory.Dirt == 1, 4f);
        Assert.Contains("hide it", bot.Hint, StringComparison.Ordinal);
        // No piece may keep the alarm tag once the dirt is in the inventory.
        Assert.Empty(bot.Engine.FindAllWithTag("DirtAlarm"));
        // The same sawing gives a count of at least 2 in the other scenario, so 1 or less shows
        // that scooping lowered it.
        Assert.True(DirtCounter(bot).DirtCount <= 1);

        bot.Step("hide the dirt under the bed");
        var under = bot.Engine.Find("UnderBed")!;
        bot.WalkTo(new Vector3(under.Transform.Position.X + 0.6f, 0f, under.Transform.Position.Z));
        bot.Crouch(true);
        bot.Hold(under, under.Transform.Position, () => bot.Inventory.Dirt == 0, 4f);
        bot.Crouch(false);
        Assert.False(under.CompareTag("ActionObject"), "the hiding place still offers itself with empty hands");

        AwayFromTheCrib(bot);
        InTheNurseryDoorway(nanny);
        // Nothing happening can only be shown over time: checked at once, the assertion would pass
        // before she had a chance to react.
        bot.Wait(6f);
        Assert.False(brain.Worried, "she went to look at the hidden dirt");
        Assert.DoesNotContain(bot.Engine.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    // Her sight works but is not armed for the child, as a scene may start her: what she does about the debris is
    // all there is to see.
    private static (SceneObject Nanny, AICharacterControl Brain) WatchingButNotHunting(PlayerBot bot)
    {
        var nanny = bot.Engine.FindWithTag("Enemy")!;
        // Only the alarm flags are cleared here. The vision component stays enabled, unlike after
        // DisarmHerSight, because she has to be able to notice the debris.
        nanny.GetComponent<EnemyVision>()!.PlayerAlarm = false;
        var brain = nanny.GetComponent<AICharacterControl>()!;
        brain.PlayerAlarmedGlobal = false;
        // Out of the way in her own room, standing still (her first wait called off) until she is wanted.
        nanny.GetComponent<NavAgent>()!.Warp(new Vector3(16.6f, 0f, 4.0f));
        brain.StopCoroutineNextWay();
        return (nanny, brain);
    }

    private static void AwayFromTheCrib(PlayerBot bot)
    {
        bot.Step("away from the crib");
        bot.WalkTo(new Vector3(1.6f, 0f, 8.6f));
    }

    // Just inside the nursery, facing the crib.
    private static void InTheNurseryDoorway(SceneObject nanny)
    {
        nanny.GetComponent<NavAgent>()!.Warp(new Vector3(4.3f, 0f, HallNorthZ + 0.8f));
        nanny.Transform.Rotation = Rotation.Euler(0f, 0f, 0f);
    }

    private static DirtCounter DirtCounter(PlayerBot bot) => bot.Engine.FindWithTag("GameManager")!.GetComponent<DirtCounter>()!;

    /// <summary>
    /// Length on the floor plane, with the height dropped: (3, 5, 4) gives 5.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
