using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Game.Scenes.Templates;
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
            pieces.Add(new SceneObject("Piece") { Tag = "Dirt" });
            f.Dirt.DirtPlus();
        }
        Drop();
        Assert.All(pieces, p => Assert.Equal("Dirt", p.Tag));
        Drop();
        Assert.All(pieces, p => Assert.Equal("DirtAlarm", p.Tag));
        Drop();
        Assert.All(pieces, p => Assert.Equal("DirtAlarm", p.Tag));

        f.Dirt.DirtMinus();
        Assert.All(pieces, p => Assert.Equal("DirtAlarm", p.Tag));
        f.Dirt.DirtMinus();
        Assert.All(pieces, p => Assert.Equal("Dirt", p.Tag));
        Assert.Equal(1, f.Dirt.DirtCount);
    }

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
            place = ViewRayFixture.Target(room, name, tag: "Untagged");
            place.AddComponent<ActionObject>();
            place.AddComponent<HideDirtArea>().Player = room.SceneObject.Engine.FindWithTag("Player");
        });
        f.Inventory.Bolt = bolts;
        f.Inventory.Dirt = dirt;
        f.Engine.Frame(ViewRayFixture.Frame);
        Assert.Equal(target ? "ActionObject" : "Untagged", place.Tag);
        Assert.Equal(target ? "Default" : "IgnorePlayerRaycast", Layers.LayerToName(place.Layer));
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
        f.Run(0.6f);
        Assert.Equal(0, f.Inventory.Bolt);
        Assert.Equal(1, f.Inventory.DropedBolt);
        Assert.Equal("Untagged", hide.SceneObject.Tag);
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
            speeds.Add(piece.GetComponent<RigidBody>()!.Velocity);
        }
        Assert.All(speeds, v => Assert.Equal(2.5f, v.Length(), 2));
        Assert.Equal(3, speeds.Distinct().Count());
    }

    [Fact]
    public void TheLooseBoltTemplateIsARootWithAColliderAndATargetChildOnTheGarbageLayer()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        EscapeTemplates.Register(engine);
        var bolt = engine.Instantiate(engine.Templates.Load("Bolt")!, Vector3.Zero, Quaternion.Identity);
        Assert.NotNull(bolt.GetComponent<Collider>());
        var child = bolt.Transform.GetChild(0).SceneObject;
        Assert.NotNull(child.GetComponent<Collider>());
        Assert.True(child.GetComponent<ActionObject>()!.Bolt);
        Assert.Equal("ActionObject", child.Tag);
        Assert.Equal(Layers.NameToLayer("Garbage"), child.Layer);
    }
}
