/*
 * Plays whole episodes in the GameScene, with a PlayerBot acting as the child and the nanny moved
 * to wherever the episode needs her. Put and PutChild set up the positions, TwoTrapsInTheHallway
 * and KnockOver prepare and topple traps, and the bot's Until then waits for a state of her
 * animator or brain within a time limit. Where sight would disturb an episode, EnemyVision is
 * switched off first, so that only hearing or the bait can draw her. Several episodes end by
 * checking that the engine's log holds no error line.
 */
using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Interaction;
using SmallHours.Game.Player;
using SmallHours.Game.Scenes.House;
using SmallHours.Game.Tests.Scenarios;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.Navigation;
using SmallHours.Platform.Physics;
using static SmallHours.Game.Scenes.House.HouseLayout;

namespace SmallHours.Game.Tests.Enemy;

/// <summary>The nanny's ways beyond her rounds, played in the real house.</summary>
public class NannyHabitsTests
{
    [Fact]
    public void HerFirstRageOfTheNightFlingsTheSpareKeyOutOfHerApronAndTheChildPicksItUp()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        var nanny = game.Engine.FindWithTag("Enemy")!;
        var animator = nanny.GetComponent<Animator>()!;
        var (first, second) = TwoTrapsInTheHallway(game);
        // A yaw of 90 faces her along +X, toward the first trap, which stands 1.8 m ahead at x =
        // 10.3.
        Put(nanny, new Vector3(8.5f, 0f, FrontDoorZ), 90f);
        game.Frames(2);

        KnockOver(first);
        bot.Until(() => animator.GetCurrentState(0).IsName("Angry"), null, 10f, "her rage at the first trap");
        bot.Until(() => game.Engine.Find("NannyKey") != null, null, 2f, "the key flying out of her apron");
        var key = game.Find("NannyKey");
        // The key is still in flight when it is first found, so it gets time to come to rest
        // before its height and place are judged.
        bot.Wait(2.5f);
        Assert.InRange(key.Transform.Position.Y, 0f, 0.2f);
        Assert.True(Hallway.Contains(key.Transform.Position), $"the key landed at {PlayerBot.Show(key.Transform.Position)}, outside the hallway");

        // She storms off; the child comes out for the key.
        nanny.GetComponent<EnemyVision>()!.Enabled = false;
        bot.Step("to the key");
        var at = key.Transform.Position;
        // The child stands 0.6 m from the key on the side nearer the hallway's middle line, so the
        // spot is not pushed into a wall: a key below FrontDoorZ gives a place at a larger Z, any
        // other key a smaller one.
        var from = new Vector3(at.X, 0f, at.Z < FrontDoorZ ? at.Z + 0.6f : at.Z - 0.6f);
        PutChild(bot, new Vector3(from.X - 1.5f, 0f, from.Z), 90f);
        // Round the hallway's screens, should the key lie past one.
        if (!bot.WalkRoute(from, Hallway)) bot.Fail("no way along the hallway to the key");
        // The hold ends as soon as the key is counted in the inventory; the hint checked next must
        // then speak of the front door.
        bot.Hold(key, key.Transform.Position, () => bot.Inventory.Key == 1, 4f);
        Assert.Contains("front door", bot.Hint, StringComparison.Ordinal);

        // The next trap makes her just as angry, but her pocket is empty now.
        nanny.GetComponent<EnemyVision>()!.Enabled = true;
        PutChild(bot, new Vector3(1.5f, 0f, 10f), 0f);
        // The same layout as for the first trap, further west: she looks along +X at a trap 3 m
        // ahead. Her sight has to be on again for this.
        Put(nanny, new Vector3(4.5f, 0f, FrontDoorZ), 90f);
        second.Transform.Position = new Vector3(7.5f, 0f, 5.9f);
        game.Frames(2);
        KnockOver(second);
        bot.Until(() => animator.GetCurrentState(0).IsName("Angry"), null, 12f, "her rage at the second trap");
        bot.Wait(1f);
        // This holds only because the first key can no longer be found by its name once the child
        // has picked it up.
        Assert.Null(game.Engine.Find("NannyKey"));
        Assert.DoesNotContain(game.Engine.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(13.0f, 9.5f, true)] // the kitchen's tiles
    [InlineData(8.8f, 9.5f, true)] // the bathroom's tiles
    [InlineData(12.0f, 5.75f, false)] // the hallway's boards
    public void HerKeyRingsWhereItLandsOnTilesAndNotOnBoards(float x, float z, bool rings)
    {
        using var game = GameHarness.Start("GameScene");
        // Dropped from 0.8 m, so the key really lands on the floor under test.
        var key = game.Engine.Instantiate(Platform.Core.Templates.Load("Key")!, new Vector3(x, 0.8f, z), Quaternion.Identity);
        var ring = key.Transform.FindChild("KeyRing")!.SceneObject;
        var heard = false;
        for (var i = 0; i < 90; i++)
        {
            game.Frames(1);
            // The ring may show for only part of the run, so each frame is sampled and one
            // sighting is kept. On boards it must stay off through all 90 frames.
            heard |= ring.ActiveSelf;
        }
        Assert.Equal(rings, heard);
        Assert.InRange(key.Transform.Position.Y, 0f, 0.1f);
    }

    [Fact]
    public void AVaseSmashingWithinHerEarshotBringsHerRunningToSweepUpThePiecesWithoutAnger()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        var nanny = game.Engine.FindWithTag("Enemy")!;
        var brain = nanny.GetComponent<AICharacterControl>()!;
        // She is out of sight in the hallway, standing still; her eyes play no part.
        nanny.GetComponent<EnemyVision>()!.Enabled = false;
        // With her next move cancelled she has no waypoint to walk to, so whatever sets her moving
        // afterwards is the crash.
        brain.StopCoroutineNextWay();
        Put(nanny, new Vector3(11.5f, 0f, FrontDoorZ), 270f);

        var vase = game.Find("Vase1");
        PutChild(bot, new Vector3(7.75f, 0f, 2.75f), 180f);
        bot.Step("push the vase off the coffee table");
        bot.Press(vase, vase.Transform.Position);
        bot.Until(() => brain.TrapAlarmed, null, 3f, "her hearing the vase smash");
        // Both conditions are needed: the marker that drew her is gone and her alarm has been
        // lowered.
        bot.Until(() => !game.Engine.FindAllWithTag("TargetForEnemy").Any() && !brain.TrapAlarmed, null, 15f, "her reaching the pieces");
        bot.Wait(3.5f);
        Assert.DoesNotContain(game.Engine.FindObjectsOfType<HeardCrash>(), c => c.SceneObject.ActiveInHierarchy);
        // An untouched count shows that she came to sweep up and was not angered by the vase.
        Assert.Equal(0f, nanny.GetComponent<Nanny>()!.AngryCount);
        Assert.DoesNotContain(game.Engine.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDummyOnTheHookDrawsHerAndUpCloseSheFumesAndStormsOffInARage()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        var nanny = game.Engine.FindWithTag("Enemy")!;
        var brain = nanny.GetComponent<AICharacterControl>()!;
        var animator = nanny.GetComponent<Animator>()!;
        nanny.GetComponent<EnemyVision>()!.Enabled = false;
        brain.StopCoroutineNextWay();
        Put(nanny, new Vector3(KitchenDoorX, 0f, 5.6f), 0f);

        // The dummy is already in the sack; the child stands at the kitchen hook.
        bot.Inventory.DeadBody = 1;
        var hook = game.Find("Hook");
        // The child is 0.75 m short of the hook on its -X side, and a yaw of 90 turns it to face
        // the hook.
        PutChild(bot, new Vector3(EscapeRoute.KitchenHook.X - 0.75f, 0f, EscapeRoute.KitchenHook.Z), 90f);
        // The count dropping to zero is the sign that the dummy has left the sack for the hook.
        bot.Hold(hook, hook.Transform.Position, () => bot.Inventory.DeadBody == 0, 4f);
        bot.Step("out of her way to the far side of the kitchen");
        bot.WalkTo(new Vector3(12.2f, 0f, 10.6f));

        var fumed = false;
        // The assignment inside the condition both remembers the state and gives the value tested,
        // so one frame of Fuming is enough.
        bot.Until(() => fumed |= animator.GetCurrentState(0).IsName("Fuming"), null, 15f, "her seeing through the dummy");
        bot.Until(() => brain.RageMode, null, 1f, "her rage");
        // The pattern also fails on a null target, so she must have a destination and it must be a
        // waypoint.
        Assert.True(brain.target is { } t && t.SceneObject.CompareTag("Waypoint"), "she did not storm off to her rounds");
        Assert.DoesNotContain(game.Engine.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void StandingThinkingWhereTheChildScreamedCalmsARageSheBroughtWithHer()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        var nanny = game.Engine.FindWithTag("Enemy")!;
        var brain = nanny.GetComponent<AICharacterControl>()!;
        var animator = nanny.GetComponent<Animator>()!;
        nanny.GetComponent<EnemyVision>()!.Enabled = false;
        // She looks along -X at a child 4 m away, near enough to hear the scream, with her eyes
        // off.
        Put(nanny, new Vector3(9f, 0f, FrontDoorZ), 270f);
        PutChild(bot, new Vector3(5f, 0f, FrontDoorZ), 90f);
        game.Frames(2);
        brain.RageOn();
        // The key is down for a single frame, one press and so one scream; the child then walks
        // away from the spot.
        game.Engine.Input.SetKey(Key.Space, true);
        bot.Frame();
        game.Engine.Input.SetKey(Key.Space, false);
        bot.WalkTo(new Vector3(3f, 0f, 5.2f));

        var thought = false;
        bot.Until(() => thought |= animator.GetCurrentState(0).IsName("Thinking"), null, 10f, "her reaching the scream");
        Assert.True(brain.Worried || thought);
        bot.Wait(0.2f);
        // RageOn was called before the scream, so finding the rage off here means that her stop to
        // think ended it.
        Assert.False(brain.RageMode);
        bot.Wait(3.5f);
        Assert.True(brain.target is { } t && t.SceneObject.CompareTag("Waypoint"), "she did not go on with her rounds");
    }

    private static (DamageObjectsRoot First, DamageObjectsRoot Second) TwoTrapsInTheHallway(GameHarness game)
    {
        // Needs at least two traps under the spawner; which kinds they are depends on what the
        // scene placed.
        var traps = game.Find("TrapSpawner").GetComponentsInChildren<DamageObjectsRoot>();
        // Between the doors, so the key does not come to rest inside a door's volume, and short of the screens.
        traps[0].Transform.Position = new Vector3(10.3f, 0f, 5.6f);
        traps[0].Transform.Rotation = Quaternion.Identity;
        // The second waits out of everyone's way until it is wanted.
        traps[1].Transform.Position = new Vector3(1f, 0f, 1f);
        return (traps[0], traps[1]);
    }

    // The parts come loose and the top one is shoved off along the hallway, as the child's push does.
    private static void KnockOver(DamageObjectsRoot trap)
    {
        foreach (var part in trap.Objects) part.GetComponent<RigidBody>()!.IsKinematic = false;
        var top = trap.Objects.MaxBy(p => p.Transform.Position.Y)!;
        // Multiplying by the mass makes the push the same for a light or a heavy part: a change of
        // speed of 2.4 m/s along +X and 0.4 m/s upward.
        top.GetComponent<RigidBody>()!.AddImpulse(new Vector3(0.6f, 0.1f, 0f) * top.GetComponent<RigidBody>()!.Mass * 4f);
    }

    private static void Put(SceneObject nanny, Vector3 at, float yaw)
    {
        // She is moved through her agent, so that its own position and her transform agree and she
        // does not walk on from the old place.
        nanny.GetComponent<NavAgent>()!.Warp(at);
        nanny.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
    }

    private static void PutChild(PlayerBot bot, Vector3 feet, float yaw)
    {
        // The player's transform sits at the middle of the body, so half the height is added to
        // the feet, with 2 cm to keep clear of the floor.
        bot.Player.Transform.Position = feet + new Vector3(0f, PlayerRig.Height * 0.5f + 0.02f, 0f);
        bot.Player.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        bot.Frame();
    }
}
