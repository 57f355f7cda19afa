/*
 * These tests pin down when trigger volumes report enter, stay and exit, and to whom. Most place a
 * volume around the origin, move a kinematic box into it by its transform, run some ticks and
 * compare the lines that `Journal` components wrote on the objects involved. `Lines` holds each
 * report in order, while `Collapsed` folds a run of equal lines into one, for cases where the
 * number of stays does not matter. A box left still inside a volume produces no stay, which is why
 * several expected lists go straight from enter to exit.
 */
using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using static SmallHours.Platform.Tests.Physics.PhysicsFixture;

namespace SmallHours.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>A volume at x = 0 and a kinematic box that starts well outside it on the left.</summary>
    private static (Engine E, BoxCollider Volume, Journal VolumeLog, RigidBody Mover, Journal MoverLog) Scene()
    {
        var e = NewEngine();
        // The volume reaches from -1 to 1 on each axis. The mover is 0.5 wide, so at x = -5 or x =
        // 5 it is well clear.
        var volume = Box(e, "Home", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var volumeLog = volume.SceneObject.AddComponent<Journal>();
        var mover = DynamicBox(e, "Crate", new Vector3(-5f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f), kinematic: true);
        var moverLog = mover.SceneObject.AddComponent<Journal>();
        return (e, volume, volumeLog, mover, moverLog);
    }

    [Fact]
    public void EnterComesFirstThenStayOnEveryTickItMovesThenExitAndBothSidesHearIt()
    {
        var (e, _, volumeLog, mover, moverLog) = Scene();
        e.Ticks(3);
        Assert.Empty(volumeLog.Lines);

        mover.Transform.Position = Vector3.Zero;
        e.Ticks(1);
        for (var i = 1; i <= 4; i++)
        {
            // The moves end at x = 0.2, still deep inside, so each of the four ticks owes one stay
            // and none an exit. The tick of arrival reports only the enter, which makes five lines
            // in all.
            mover.Transform.Position = new Vector3(0.05f * i, 0f, 0f);
            e.Ticks(1);
        }
        Assert.Equal(new[] { "enter Crate", "stay Crate", "stay Crate", "stay Crate", "stay Crate" }, volumeLog.Lines);

        // At rest inside, the pair is left as it is: no test, no stay, and still inside.
        e.Ticks(5);
        Assert.Equal(5, volumeLog.Lines.Count);

        mover.Transform.Position = new Vector3(5f, 0f, 0f);
        e.Ticks(3);

        Assert.Equal(new[] { "enter Crate", "stay Crate", "exit Crate" }, volumeLog.Collapsed());
        Assert.Equal(new[] { "enter Home", "stay Home", "exit Home" }, moverLog.Collapsed());
    }

    [Fact]
    public void ABodyAsleepInAVolumeHearsNothingUntilItIsPushedOut()
    {
        var e = NewEngine();
        Floor(e);
        var volume = Box(e, "Shelf", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), trigger: true);
        var log = volume.SceneObject.AddComponent<Journal>();
        var cup = DynamicBox(e, "Cup", new Vector3(0f, 0.2f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        // The loop stops as soon as the cup sleeps. The cap of 600 ticks keeps a cup that never
        // settles from hanging the test, and the assertion after it tells the two endings apart.
        for (var i = 0; i < 600 && !cup.IsSleeping; i++) e.Ticks(1);
        Assert.True(cup.IsSleeping);
        // How many stays came while the cup settled depends on the solver, so the count is taken
        // here and only compared with itself later.
        var heard = log.Lines.Count;

        e.Ticks(50);
        Assert.Equal(heard, log.Lines.Count);
        Assert.Equal(new[] { "enter Cup", "stay Cup" }, log.Collapsed());

        cup.WakeUp();
        // The upward part lifts the cup off the floor while the sideways part carries it out. Its
        // centre must pass x = 1.15 to clear the volume, about 0.2 s at 6 m/s, and it rises less
        // than 0.5 m, so it leaves by the side and not the top.
        cup.Velocity = new Vector3(6f, 3f, 0f);
        e.Ticks(60);
        Assert.Equal(new[] { "enter Cup", "stay Cup", "exit Cup" }, log.Collapsed());
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("hide object")]
    [InlineData("hide parent")]
    [InlineData("destroy object")]
    public void AColliderTakenOutInsideAVolumeLeavesIt(string how)
    {
        var (e, _, volumeLog, mover, _) = Scene();
        var holder = new SceneObject(e, "Holder");
        // The holder is needed only for the "hide parent" case, but all cases share it so that
        // they differ in nothing but how the collider is taken out.
        mover.Transform.SetParent(holder.Transform);
        mover.Transform.Position = Vector3.Zero;
        e.Ticks(3);

        switch (how)
        {
            case "disable collider": mover.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "hide object": mover.SceneObject.SetActive(false); break;
            case "hide parent": holder.SetActive(false); break;
            default: e.Destroy(mover.SceneObject); break;
        }
        e.Ticks(3);

        // The exit must still carry the collider's name, even when its object has been destroyed.
        Assert.Equal(new[] { "enter Crate", "exit Crate" }, volumeLog.Collapsed());
    }

    [Fact]
    public void AColliderSwitchedBackOnInsideEntersAgain()
    {
        var (e, _, volumeLog, mover, _) = Scene();
        mover.Transform.Position = Vector3.Zero;
        e.Ticks(2);
        var box = mover.GetComponent<BoxCollider>()!;
        box.Enabled = false;
        e.Ticks(2);
        box.Enabled = true;
        e.Ticks(2);

        // The raw lines are compared here, so a doubled enter or exit would fail the test.
        Assert.Equal(new[] { "enter Crate", "exit Crate", "enter Crate" }, volumeLog.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AVolumeHiddenAndShownAgainAroundAColliderInsideItIsEnteredAgain(bool fromItsOwnEnterReport)
    {
        // A patrol point picked again by the one standing in it: hidden on arrival, shown at once as the next goal.
        var (e, volume, volumeLog, mover, _) = Scene();
        var flips = 0;
        volumeLog.OnEnter = () =>
        {
            // Only the first enter flips the volume. Without the counter, the enter that follows
            // would flip it again and the reports would go on in a circle.
            if (!fromItsOwnEnterReport || flips++ > 0) return;
            volume.SceneObject.SetActive(false);
            volume.SceneObject.SetActive(true);
        };
        mover.Transform.Position = Vector3.Zero;
        e.Ticks(2);
        if (!fromItsOwnEnterReport)
        {
            // No tick runs between hiding and showing, so the volume is never off during a step.
            // The pair must be ended and begun again all the same.
            volume.SceneObject.SetActive(false);
            volume.SceneObject.SetActive(true);
        }
        e.Ticks(2);

        Assert.Equal(new[] { "enter Crate", "exit Crate", "enter Crate" }, volumeLog.Lines);
    }

    [Fact]
    public void TwoStaticCollidersDoNotPairButAStaticVolumeSeesAChildColliderOfABodyAsTheBody()
    {
        var e = NewEngine();
        var volume = Box(e, "Volume", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var log = volume.SceneObject.AddComponent<Journal>();
        // The wall overlaps the volume but neither has a body, so the log must not mention it.
        Box(e, "Wall", Vector3.Zero, Vector3.One);
        var root = new SceneObject(e, "Shelf");
        root.Transform.Position = new Vector3(0f, 0f, 1f);
        root.AddComponent<RigidBody>().IsKinematic = true;
        var rootLog = root.AddComponent<Journal>();
        var dish = new SceneObject(e, "Dish", root.Transform);
        dish.AddComponent<SphereCollider>().Radius = 0.2f;
        e.Ticks(2);

        // The volume hears the name of the child's collider, while the report for the other side
        // goes to the journal on the body's object, which has no collider of its own.
        Assert.Equal(new[] { "enter Dish" }, log.Lines);
        Assert.Equal(new[] { "enter Volume" }, rootLog.Lines);
    }

    [Fact]
    public void IgnoredLayerPairsAndTouchingBoundsWithoutOverlapMakeNoReports()
    {
        var e = NewEngine();
        e.GetSystem<PhysicsWorld>().IgnoreLayerCollision(Layers.NameToLayer("Garbage"), Layers.NameToLayer("Trap"));
        var volume = Box(e, "Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true, layer: Layers.NameToLayer("Trap"));
        var log = volume.SceneObject.AddComponent<Journal>();
        // The junk sits at the centre of the volume, so only the ignored pair of layers can keep
        // it silent.
        var junk = DynamicBox(e, "Junk", Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f), kinematic: true);
        junk.SceneObject.Layer = Layers.NameToLayer("Garbage");
        // A sphere whose box overlaps the volume's corner while the sphere itself stays clear of it.
        var ball = new SceneObject(e, "Ball");
        // The sphere's box starts at 1.45 - 0.6 = 0.85 and so overlaps the volume's corner at 1.
        // The centre is 0.45 from that corner on each axis, about 0.78 in a straight line, which
        // is more than the radius of 0.6.
        ball.Transform.Position = new Vector3(1.45f, 1.45f, 1.45f);
        ball.AddComponent<SphereCollider>().Radius = 0.6f;
        ball.AddComponent<RigidBody>().IsKinematic = true;
        e.Ticks(3);

        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AFaultInOneHandlerIsLoggedWithItsNamesAndTheOtherSideStillHears()
    {
        var (e, _, volumeLog, mover, moverLog) = Scene();
        volumeLog.Throw = true;
        mover.Transform.Position = Vector3.Zero;
        e.Ticks(2);

        Assert.Equal(new[] { "enter Home" }, moverLog.Lines);
        Assert.Contains(e.Log.Lines, l => l.Contains("Journal.trigger enter") && l.Contains("'Home'") && l.Contains("handler fault"));
    }

    [Fact]
    public void LoadingASceneLeavesNothingOfTheOldOneBehind()
    {
        var e = NewEngine();
        e.Scenes.Register("Old", x =>
        {
            var v = Box(x, "Home", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
            v.SceneObject.AddComponent<Journal>();
            DynamicBox(x, "Crate", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), kinematic: true).SceneObject.AddComponent<Journal>();
        });
        e.Scenes.Register("New", x => Box(x, "Far", new Vector3(0f, 0f, 10f), Vector3.One));
        e.Scenes.Load("Old");
        // These ticks let the crate and the volume pair up, so the next load has to clear away a
        // live pair and not just two colliders.
        e.Ticks(3);

        e.Scenes.Load("New");
        e.Ticks(3);

        Assert.Equal(1, e.GetSystem<PhysicsWorld>().ColliderCount);
        // The ray runs through the origin, where the old crate stood, before it reaches the new
        // box at z = 9.5. A leftover crate would be hit first.
        Assert.True(SmallHours.Platform.Physics.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out var hit));
        Assert.Equal("Far", hit.Collider.Name);
        Assert.DoesNotContain(e.Log.Lines, l => l.Contains("[error]"));
    }
}
