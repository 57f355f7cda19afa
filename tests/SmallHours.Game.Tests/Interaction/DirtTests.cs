/*
 * Covers debris from the moment it falls until the child hides or pockets it. Most cases start a
 * small room through ViewRayFixture, add targets to it, set the inventory by hand and then run
 * frames, pressing or releasing the action as a player would. Results are read from object tags
 * and layers, the view ray's flag, the inventory counts and the debris counter. Tags and layers
 * matter because they decide whether the view ray accepts an object.
 */
using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Tests.Interaction;

public class DirtTests
{
    [Fact]
    public void DebrisTurnsAlarmingAtTwoPiecesAndQuietAgainAtOne()
    {
        using var f = ViewRayFixture.Start();
        var pieces = new List<SceneObject>();
        void Drop()
        {
            // The piece is created with its tag before DirtPlus raises the count, so the newest
            // piece is among those the new count has to retag.
            pieces.Add(new SceneObject("Piece") { Tag = "Dirt" });
            f.Dirt.DirtPlus();
        }
        Drop();
        Assert.All(pieces, p => Assert.Equal("Dirt", p.Tag));
        Drop();
        Assert.All(pieces, p => Assert.Equal("DirtAlarm", p.Tag));
        Drop();
        Assert.All(pieces, p => Assert.Equal("DirtAlarm", p.Tag));

        // No piece is removed here, only the count drops: 3 to 2 keeps the alarm, 2 to 1 ends it
        // for all three pieces.
        f.Dirt.DirtMinus();
        Assert.All(pieces, p => Assert.Equal("DirtAlarm", p.Tag));
        f.Dirt.DirtMinus();
        Assert.All(pieces, p => Assert.Equal("Dirt", p.Tag));
        Assert.Equal(1, f.Dirt.DirtCount);
    }

    /// <summary>
    /// The bolt place needs a bolt and ignores dirt, while the hole is a target at a dirt value of
    /// 1 but not at 2.
    /// </summary>
    [Theory]
    [InlineData("HideBolt", 1, 0, true)]
    [InlineData("HideBolt", 0, 1, false)]
    [InlineData("DirtHole", 0, 1, true)]
    [InlineData("DirtHole", 0, 2, false)]
    public void AHidingPlaceIsATargetOnlyWhileTheChildHasSomethingToHideThere(string name, int bolts, int dirt, bool target)
    {
        SceneObject place = null!;
        using var f = ViewRayFixture.Start(room =>
        {
            // Starts untagged, so in the rows that expect a target the "ActionObject" tag must
            // have been set by HideDirtArea.
            place = ViewRayFixture.Target(room, name, tag: "Untagged");
            place.AddComponent<ActionObject>();
            place.AddComponent<HideDirtArea>().Player = room.SceneObject.Engine.FindWithTag("Player");
        });
        f.Inventory.Bolt = bolts;
        f.Inventory.Dirt = dirt;
        f.Engine.Frame(ViewRayFixture.Frame);
        Assert.Equal(target ? "ActionObject" : "Untagged", place.Tag);
        Assert.Equal(target ? "Default" : "IgnorePlayerRaycast", Layers.LayerToName(place.Layer));
        // The first frame settles the tag and layer; the second lets the view ray look at the
        // place in that state before its flag is read.
        f.Engine.Frame(ViewRayFixture.Frame);
        Assert.Equal(target, f.Ray.actionObject);
    }

    [Fact]
    public void TheBoltHidingPlaceStopsBeingATargetAfterTheLastBoltIsHidden()
    {
        ActionObject hide = null!;
        using var f = ViewRayFixture.Start(room =>
        {
            hide = ViewRayFixture.Target(room, "HideBolt").AddComponent<ActionObject>();
            hide.TimeAction = 0.5f;
            hide.DirtArea = ViewRayFixture.Area(room, "Under", new Vector3(0, 0.02f, 2f));
            hide.SceneObject.AddComponent<HideDirtArea>().Player = room.SceneObject.Engine.FindWithTag("Player");
        });
        f.Inventory.Bolt = 1;
        f.Run(0.1f);
        Assert.True(f.Ray.actionObject);
        f.Press();
        // The hold needs 0.5 s, so 0.6 s finishes it with a little to spare.
        f.Run(0.6f);
        Assert.Equal(0, f.Inventory.Bolt);
        Assert.Equal(1, f.Inventory.DropedBolt);
        Assert.Equal("Untagged", hide.SceneObject.Tag);
        // The tag has already changed, but the ray's flag is checked after one more frame, once it
        // has looked again.
        f.Engine.Frame(ViewRayFixture.Frame);
        Assert.False(f.Ray.actionObject);
    }

    [Fact]
    public void AFreshPieceOfDebrisIsPushedAwayInARandomDirection()
    {
        using var f = ViewRayFixture.Start();
        var speeds = new List<Vector3>();
        for (var i = 0; i < 3; i++)
        {
            var piece = f.Engine.Instantiate(f.Engine.Templates.Load("DigDirt")!, new Vector3(i, 1f, 3f), Quaternion.Identity);
            Assert.Equal("Dirt", piece.Tag);
            // Read before any frame runs, so the speed is the push given on creation, with no
            // gravity or collision mixed in.
            speeds.Add(piece.GetComponent<RigidBody>()!.Velocity);
        }
        Assert.All(speeds, v => Assert.Equal(2.5f, v.Length(), 2));
        // Distinct compares vectors exactly, so three different values mean that no two pieces got
        // the same push.
        Assert.Equal(3, speeds.Distinct().Count());
    }

    [Fact]
    public void AnUnscrewedBoltFallsLooseAsDebrisAndTheChildPicksItUpIntoItsPocket()
    {
        ActionObject cover = null!;
        using var f = ViewRayFixture.Start(room =>
        {
            cover = HouseKit.Group(room, "Cover").AddComponent<ActionObject>();
            // Lower-case bolt is the number of bolts still holding the cover, while upper-case
            // Bolt below marks an action object as being a bolt itself. LinkObject ties the head
            // to the cover, so unscrewing takes this from 1 to 0.
            cover.bolt = 1;
            var head = ViewRayFixture.Target(room, "BoltHead").AddComponent<ActionObject>();
            (head.Bolt, head.TimeAction, head.LinkObject) = (true, 0.3f, cover.SceneObject);
            head.DirtArea = ViewRayFixture.Area(room, "Floor under it", new Vector3(0f, 0.02f, 0.5f));
        });
        f.Run(0.1f);
        f.Press();
        // The unscrewing takes 0.3 s; the remaining 0.2 s lets the loose bolt come to rest on the
        // floor.
        f.Run(0.5f);
        f.Release();

        // Unscrewed: the bolt head is gone, the cover holds by one bolt fewer, and a loose bolt lies on the floor
        // counted among the debris the nanny may notice.
        Assert.Null(f.Engine.Find("BoltHead"));
        Assert.Equal(0, cover.bolt);
        // Bolt alone would also match a head still in place, so the Garbage layer picks out the
        // loose one.
        var loose = Assert.Single(f.Engine.FindObjectsOfType<ActionObject>(), a => a.Bolt && a.SceneObject.Layer == Layers.NameToLayer("Garbage"));
        // The action object sits on a child; its parent is the whole piece, whose height and
        // active state are checked.
        var lying = loose.Transform.Parent!.SceneObject;
        Assert.InRange(lying.Transform.Position.Y, 0f, 0.1f);
        Assert.Equal(1, f.Dirt.DirtCount);
        Assert.Equal(0, f.Inventory.Bolt);

        // The child looks down at it and holds the action: the bolt is in its pocket and off the floor.
        var eyes = f.Ray.Ray.Transform.Position;
        f.Fps.Transform.Rotation = Rotation.LookRotation(loose.Transform.Position - eyes);
        f.Run(0.1f);
        Assert.True(f.Ray.actionObject, "the loose bolt is no target for the child's view");
        f.Press();
        f.Run(0.8f);
        f.Release();

        Assert.Equal(1, f.Inventory.Bolt);
        Assert.False(lying.ActiveInHierarchy);
        Assert.Equal(0, f.Dirt.DirtCount);
    }
}
