/*
 * Drives a player bot through holds and a climb in the full house, then uses a small fixture room
 * for a hold that slides onto a locked object. The bot walks to a spot, aims at a point and keeps
 * the action going until a callback returns true. Those callbacks double as probes, recording the
 * sound or the bar while the work is still under way, because both may be gone once it ends.
 */
using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Interaction;
using SmallHours.Game.Scenes.House;
using SmallHours.Game.Tests.Scenarios;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Tests.Interaction;

/// <summary>How a held task starts, stops and ends for the player, in the real nursery and bathroom.</summary>
public sealed class HeldTaskTests
{
    private static PlayerBot Night(GameHarness game)
    {
        var bot = new PlayerBot(game);
        // With her vision off, the nanny cannot spot the child and cut a hold short.
        game.Engine.FindWithTag("Enemy")!.GetComponent<EnemyVision>()!.Enabled = false;
        return bot;
    }

    [Fact]
    public void AFinishedTaskTakesAwayTheBarTheHandSoundAndTheHeadsWorkingMotion()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = Night(game);
        var chest = game.Find("Box").GetComponent<ActionObject>()!;
        var hand = bot.Hands.ActionSound[0].GetComponent<AudioSource>()!;
        var head = game.Engine.FindWithTag("CameraHead")!.GetComponent<Animator>()!;
        bot.WalkTo(new Vector3(2.2f, 0f, 10.3f), new Vector3(EscapeRoute.ToyChest.X, 0f, EscapeRoute.ToyChest.Z - 0.75f));

        var heard = false;
        bot.Hold(chest.SceneObject, EscapeRoute.ToyChest + new Vector3(0f, 0.4f, 0f), () =>
        {
            // The |= keeps a single true reading, so one frame with the sound playing is enough
            // even if it has stopped by the end.
            heard |= hand.IsPlaying;
            return chest.Open;
        }, 4f);
        Assert.True(heard, "the hands were not heard at work");
        bot.Wait(0.5f);

        // The pattern also passes when the bar does not exist; it fails only for a bar that is
        // there and visible.
        Assert.False(bot.Slider is { ActiveInHierarchy: true }, "the bar stays up after the task is done");
        Assert.False(hand.IsPlaying, "the hands are still heard at work");
        Assert.False(head.GetCurrentState(0).IsName("Action"), "the head still works");
    }

    [Fact]
    public void SawingLetGoLookedAwayFromAndTakenUpAgainGoesOnFromWhereItStopped()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = Night(game);
        var crib = EscapeRoute.CribFront;
        var bars = game.Find("CribBars");
        var point = crib + new Vector3(0f, 0.45f, 0f);
        bot.WalkTo(new Vector3(2.2f, 0f, 10.3f), new Vector3(crib.X, 0f, crib.Z - 0.65f));
        var slider = bot.Slider!.GetComponent<Platform.UI.Slider>()!;

        // Lets go on purpose at about 0.3 of the bar, long before the sawing is done.
        bot.Hold(bars, point, () => slider.Value >= 0.3f, 6f);
        var stopped = slider.Value;
        bot.LookAt(point + new Vector3(2f, 0f, -1.5f), 1f);
        Assert.Null(bot.Target);

        // A value of -1 means the bar has not been seen again yet. The callback stores the first
        // value it shows on resuming and ends the hold at once, before further progress can blur
        // it. Stopped at 0.30, the bar must come back between 0.28 and 0.35; a restart from zero
        // fails.
        var resumed = -1f;
        bot.Hold(bars, point, () =>
        {
            if (resumed < 0f && bot.Slider is { ActiveInHierarchy: true }) resumed = slider.Value;
            return resumed >= 0f;
        }, 4f);
        Assert.InRange(resumed, stopped - 0.02f, stopped + 0.05f);
    }

    [Fact]
    public void ClimbingOntoTheStoolLiftsTheChildThenCarriesItSmoothlyOntoTheTop()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = Night(game);
        FairHouseTests.LeaveHerOut(game);
        var stool = game.Find("Climb");
        FairHouseTests.PlaceChild(game, FairHouseTests.StandBeside(game, [stool], 0.6f)!.Value.Stand);
        var climb = bot.Hands.ClimbTime;
        var top = stool.Transform.Position;

        bot.Press(stool, top - new Vector3(0f, 0.15f, 0f));
        var path = new List<(float Time, Vector3 At)>();
        var t = 0f;
        // The 3 s limit turns a climb that never ends into a failed assertion instead of an
        // endless loop.
        while (bot.Hands.isClimbing && t < 3f)
        {
            path.Add((t, bot.Feet));
            bot.Frame();
            t += GameHarness.Frame;
        }
        // The loop records positions before each frame, so the final one has to be added here.
        path.Add((t, bot.Feet));

        Assert.False(bot.Hands.isClimbing, "the climb never ended");
        // The climb has two parts of ClimbTime each, first the lift and then the move across.
        Assert.InRange(t, climb * 2f - 0.1f, climb * 2f + 0.2f);
        // The second half carries the child across onto the top: ever nearer it, never jumping.
        var across = path.Where(p => p.Time > climb + 0.05f).Select(p => Flat(top - p.At)).ToList();
        Assert.True(across.Count >= 10, $"the move onto the top took only {across.Count} frames");
        // Pairs each distance with the next one, so the difference is the ground gained in one
        // frame. Going from 0.50 to 0.45 gains 0.05 and passes; 0.50 to 0.30 gains 0.20 and counts
        // as a jump, while a loss of more than 1 mm counts as drifting back.
        Assert.All(across.Zip(across.Skip(1)), p => Assert.InRange(p.First - p.Second, -0.001f, 0.1f));
        Assert.True(Flat(top - bot.Feet) < 0.05f, "the child did not end on the top");
    }

    // A hold slides off its task onto something the child cannot work yet (a lock without its key): the hold ends
    // there, and the task behind is not finished by looking elsewhere. A small room shows it best.
    [Fact]
    public void AHoldSlidingOntoSomethingLockedEndsAndLeavesTheTaskUnfinished()
    {
        ActionObject task = null!;
        using var f = ViewRayFixture.Start(room =>
        {
            // The task and the lock stand 0.16 m to either side of the middle, so turning from -12
            // to 12 degrees moves the view from one to the other.
            task = ViewRayFixture.Target(room, "Task", x: -0.16f).AddComponent<ActionObject>();
            task.TimeAction = 1f;
            ViewRayFixture.Target(room, "Lock", x: 0.16f, tag: "Throwing");
        });
        var done = new SceneObject("TaskDone");
        done.SetActive(false);
        // An inactive object stands in for the end sound: if it becomes active, the task was
        // finished.
        task.ActionSoundEnd = done;
        f.Look(-12f);
        f.Engine.Frame(ViewRayFixture.Frame);
        f.Press();
        f.Run(0.5f);
        Assert.True(f.TimerSlider.ActiveSelf);

        f.Look(12f);
        // With the 0.5 s already held this makes 2 s, twice the task's length, so a timer still
        // running would have finished it.
        f.Run(1.5f);
        Assert.True(f.ActionButton.ActiveSelf, "the lock offers no button");
        Assert.False(f.TimerSlider.ActiveSelf, "the bar stays up on the lock");
        Assert.False(done.ActiveSelf, "the task was finished while the child looked at the lock");
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
