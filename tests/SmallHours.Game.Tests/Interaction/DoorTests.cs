/*
 * Checks a hinged door through its trigger volumes and its animator. Each case builds a floor and
 * one door, then either calls OpenDoor on a volume, as a key press would, or moves a body into the
 * nanny's volume and lets physics report it. The animator's Open1 and Open2 flags tell which way
 * the door was told to swing, and the leaf's free edge shows where it really went.
 */
using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using DoorContent = SmallHours.Game.Scenes.House.Doors;
using DoorVolume = SmallHours.Game.Interaction.Doors;

namespace SmallHours.Game.Tests.Interaction;

public class DoorTests
{
    private const float Frame = SceneFixture.Frame;

    /// <summary>
    /// Hands the engine over to the caller, who must dispose it; the tests do so with a using
    /// variable right after taking the pair apart.
    /// </summary>
    private static (Engine Engine, SceneObject Door) Door()
    {
        SceneObject door = null!;
        var engine = SceneFixture.Build(_ =>
        {
            SceneFixture.Floor();
            door = DoorContent.Hinged(null!, "Door", Vector3.Zero, 0f);
        });
        return (engine, door);
    }

    private static DoorVolume Volume(SceneObject door, string name) => door.Transform.Find(name)!.SceneObject.GetComponent<DoorVolume>()!;

    /// <summary>
    /// Both flags are read through Col1 even after Col2 was pressed, which works because the door's
    /// volumes drive one shared animator.
    /// </summary>
    private static (bool Open1, bool Open2) Flags(SceneObject door) => (Volume(door, "Col1").m_Animator.GetBool("Open1"), Volume(door, "Col1").m_Animator.GetBool("Open2"));

    // The free edge of the leaf, in the door's own frame: its z tells which side the door swung to.
    private static Vector3 FreeEdge(SceneObject door) =>
        door.Transform.InverseTransformPoint(door.Transform.Find("Hinge/Leaf")!.TransformPoint(new Vector3(0.5f, 0, 0)));

    /// <summary>
    /// Opening from Col1 sets Open2 and opening from Col2 sets Open1. The second press clears both
    /// flags, whichever side it comes from.
    /// </summary>
    [Theory]
    [InlineData("Col1", "Col1", false, true)]
    [InlineData("Col1", "Col2", false, true)]
    [InlineData("Col2", "Col2", true, false)]
    [InlineData("Col2", "Col1", true, false)]
    public void ThePlayerOpensFromOneSideAndASecondPressFromEitherSideCloses(string first, string second, bool open1, bool open2)
    {
        var (engine, door) = Door();
        using var _ = engine;

        Volume(door, first).OpenDoor();
        Assert.Equal((open1, open2), Flags(door));
        engine.RunFor(1f, Frame);
        // The leaf swings away from the side it was opened from, to the full angle.
        var edge = FreeEdge(door);
        Assert.True(first == "Col1" ? edge.Z > 0.9f : edge.Z < -0.9f, $"free edge at {edge}");

        Volume(door, second).OpenDoor();
        Assert.Equal((false, false), Flags(door));
        engine.RunFor(2f, Frame);
        Assert.Equal("Closed", Volume(door, "Col1").m_Animator.GetCurrentState().Name);
        Assert.InRange(FreeEdge(door).Z, -0.01f, 0.01f);
    }

    [Fact]
    public void TheNannyOpensTheDoorWhileSheIsInHerVolumeAndClosesOnlyADoorSheOpened()
    {
        var (engine, door) = Door();
        using var _ = engine;
        // The body is kinematic, so it stays where the test puts it. It starts at x = 5, well to
        // the side of the door, and changing x to 0 steps it into the volume.
        SceneObject Walker(string tag)
        {
            var obj = new SceneObject(tag) { Tag = tag };
            obj.Transform.Position = new Vector3(5f, 1f, -1.2f);
            var capsule = obj.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.8f;
            obj.AddComponent<RigidBody>().IsKinematic = true;
            return obj;
        }
        var cat = Walker("Untagged");
        var nanny = Walker("Enemy");

        // Anything else walking through opens nothing.
        cat.Transform.Position = new Vector3(0, 1f, -1.2f);
        engine.RunFor(0.1f, Frame);
        Assert.Equal((false, false), Flags(door));
        // The untagged walker goes to the far side first, so the next change of flags can come
        // only from the nanny.
        cat.Transform.Position = new Vector3(-5f, 1f, -1.2f);

        nanny.Transform.Position = new Vector3(0, 1f, -1.2f);
        engine.RunFor(0.1f, Frame);
        Assert.Equal((false, true), Flags(door));
        nanny.Transform.Position = new Vector3(5f, 1f, -1.2f);
        engine.RunFor(0.1f, Frame);
        Assert.Equal((false, false), Flags(door));

        // A door the player left open stays as it was left.
        Volume(door, "Col2").OpenDoor();
        // Opened from Col2 the flags are (true, false), the reverse of what the nanny's entry
        // sets, so an overwrite on entering or a closing on leaving would both show up here.
        nanny.Transform.Position = new Vector3(0, 1f, -1.2f);
        engine.RunFor(0.1f, Frame);
        Assert.Equal((true, false), Flags(door));
        nanny.Transform.Position = new Vector3(5f, 1f, -1.2f);
        engine.RunFor(0.1f, Frame);
        Assert.Equal((true, false), Flags(door));
    }
}
