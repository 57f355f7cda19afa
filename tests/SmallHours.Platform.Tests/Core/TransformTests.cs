/*
 * Checks the maths and scene lookups that other code builds on: Euler angles to quaternions and
 * back, child poses computed through a parent, and searches by name, path, tag and type. The
 * rotation tests call Rotation alone, while the other two build small hierarchies in a test engine
 * and read the results from the objects' transforms or the engine.
 */
using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Core;

public class TransformTests
{
    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 200f, 10f)]
    [InlineData(350f, 45f, 0f)]
    [InlineData(0f, 0f, 270f)]
    public void EulerAnglesRoundTripInZeroToThreeSixty(float x, float y, float z)
    {
        var e = Rotation.ToEuler(Rotation.Euler(x, y, z));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void YawTurnsForwardTowardRightAndNegativeAnglesWrap()
    {
        var f = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0, 90, 0));
        Assert.Equal(1f, f.X, 4);
        // A yaw of -10 reads back as 350, since ToEuler reports angles from 0 up to 360.
        Assert.Equal(350f, Rotation.ToEuler(Rotation.Euler(0, -10, 0)).Y, 2);
    }

    [Fact]
    public void WorldPoseFollowsTheParentAndSurvivesReparenting()
    {
        var engine = TestEngine.Create();
        var parent = new SceneObject(engine, "Parent");
        parent.Transform.Position = new Vector3(1, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject(engine, "Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The child's local (0, 0, 1) is scaled to (0, 0, 2), turned by the 90 degree yaw to (2,
        // 0, 0), then moved by the parent's (1, 0, 0) to reach (3, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), child.Transform.Position) < 1e-4f);

        // The child itself is not touched here, so a changed stamp shows that moving a parent also
        // marks its descendants as changed.
        var stamp = child.Transform.ChangeStamp;
        parent.Transform.Position = new Vector3(0, 5, 0);
        Assert.NotEqual(stamp, child.Transform.ChangeStamp);
        var world = child.Transform.Position;
        child.Transform.SetParent(null);
        Assert.True(Vector3.Distance(world, child.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(2, 2, 2), child.Transform.LossyScale) < 1e-4f);
    }

    [Fact]
    public void LookUpsByNamePathTagAndTypeSeeOnlyActiveObjects()
    {
        var engine = TestEngine.Create();
        var root = new SceneObject(engine, "Player") { Tag = "PlayerRoot" };
        var fps = new SceneObject(engine, "FPSController", root.Transform) { Tag = "Player" };
        fps.AddComponent<Probe>();
        var hidden = new SceneObject(engine, "Ghost") { Tag = "Player" };
        hidden.SetActive(false);

        Assert.Same(fps, engine.Find("Player/FPSController"));
        Assert.Same(fps, engine.Find("FPSController"));
        Assert.Same(root, engine.FindWithTag("PlayerRoot"));
        // Ghost carries the same tag but is inactive, so FPSController is the single match.
        Assert.Single(engine.FindAllWithTag("Player"));
        Assert.NotNull(engine.FindObjectOfType<Probe>());
        Assert.Null(engine.Find("Ghost"));
        Assert.Same(fps.Transform, root.Transform.FindChild("FPSController"));
    }
}
