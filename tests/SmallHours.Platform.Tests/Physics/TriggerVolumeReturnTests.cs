using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using static SmallHours.Platform.Tests.Physics.PhysicsFixture;

namespace SmallHours.Platform.Tests.Physics;

/// <summary>A trigger volume hidden and shown again (a patrol point) comes back as it is then, not as it left.</summary>
public class TriggerVolumeReturnTests
{
    public static TheoryData<string, float, bool> Changes => new()
    {
        // what happened while it was hidden, where a crate stands (x), whether the volume hears it come in
        { "nothing", 0.8f, true },
        { "made smaller", 0.8f, false },
        { "moved away", 0.8f, false },
        { "moved away", 5.8f, true },
        { "scaled down", 0.8f, false },
        { "centre moved", 0.8f, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_volume_shown_again_is_entered_where_it_is_now(string change, float crateX, bool entered)
    {
        var e = NewEngine();
        var volume = Box(e, "Waypoint", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var log = volume.SceneObject.AddComponent<Journal>();
        var crate = DynamicBox(e, "Crate", new Vector3(-9f, 0f, 0f), new Vector3(0.2f, 0.2f, 0.2f), kinematic: true);
        e.Ticks(2);

        volume.SceneObject.SetActive(false);
        e.Ticks(2);
        switch (change)
        {
            case "made smaller": volume.Size = new Vector3(1f, 2f, 2f); break;
            case "moved away": volume.Transform.Position = new Vector3(5f, 0f, 0f); break;
            case "scaled down": volume.Transform.LocalScale = new Vector3(0.5f, 1f, 1f); break;
            case "centre moved": volume.Center = new Vector3(-2f, 0f, 0f); break;
        }
        crate.Transform.Position = new Vector3(crateX, 0f, 0f);
        e.Ticks(2);
        volume.SceneObject.SetActive(true);
        e.Ticks(2);

        Assert.Equal(entered ? ["enter Crate"] : [], log.Collapsed());
    }

    [Fact]
    public void A_volume_hidden_while_the_scene_is_built_allocates_nothing_when_shown_and_hidden_and_is_entered_when_shown()
    {
        // First, on this thread, another house whose volume is hidden and shown: what a thread does the first time
        // ever (the runtime makes room for its thread statics, one slot per kind of thing touched) is not measured.
        var warm = NewEngine();
        var first = Box(warm, "Waypoint", Vector3.Zero, Vector3.One, trigger: true);
        warm.Ticks(1);
        first.SceneObject.SetActive(false);
        warm.Ticks(1);
        first.SceneObject.SetActive(true);
        warm.Ticks(1);

        var e = NewEngine();
        BoxCollider volume = null!;
        e.Scenes.Register("Hall", engine =>
        {
            Floor(engine);
            volume = Box(engine, "Waypoint", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
            volume.SceneObject.SetActive(false);
        });
        e.Scenes.Load("Hall");
        e.Ticks(2);
        var log = volume.SceneObject.AddComponent<Journal>();
        var crate = DynamicBox(e, "Crate", new Vector3(-9f, 0f, 0f), new Vector3(0.2f, 0.2f, 0.2f), kinematic: true);
        e.Ticks(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            volume.SceneObject.SetActive(true);
            e.Ticks(1);
            volume.SceneObject.SetActive(false);
            e.Ticks(1);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        crate.Transform.Position = Vector3.Zero;
        volume.SceneObject.SetActive(true);
        e.Ticks(2);
        Assert.Equal(["enter Crate"], log.Collapsed());
        Assert.Equal(0, allocated);
    }
}
