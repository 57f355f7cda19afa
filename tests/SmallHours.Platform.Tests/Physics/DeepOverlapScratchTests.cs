using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using static SmallHours.Platform.Tests.Physics.PhysicsFixture;

namespace SmallHours.Platform.Tests.Physics;

public class DeepOverlapScratchTests
{
    /// <summary>
    /// A crate shoved deep into the floor (a knocked-over trap part against a wall) is the first deep overlap its
    /// thread measures: that frame allocates nothing, on a thread that has run no physics before, as a test's or
    /// a fresh host's has not.
    /// </summary>
    [Fact]
    public void The_first_deep_overlap_on_a_fresh_thread_allocates_nothing_in_its_frame()
    {
        long allocated = -1;
        var sank = false;
        Exception? fault = null;
        var thread = new Thread(() =>
        {
            try
            {
                var e = NewEngine();
                RigidBody crate = null!;
                e.Scenes.Register("Cellar", engine =>
                {
                    Floor(engine);
                    crate = DynamicBox(engine, "Crate", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
                });
                e.Scenes.Load("Cellar");
                // At rest on the floor: its contact with the floor is made and kept.
                e.Ticks(60);

                crate.Transform.Position = new Vector3(0f, -0.05f, 0f);
                var before = GC.GetAllocatedBytesForCurrentThread();
                e.Ticks(1);
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                e.Ticks(60);
                sank = crate.Transform.Position.Y < 0.2f;
            }
            catch (Exception ex) { fault = ex; }
        });
        thread.Start();
        thread.Join();

        Assert.Null(fault);
        // The floor pushed it back out.
        Assert.False(sank);
        Assert.Equal(0, allocated);
    }
}
