using Jitter2.Collision;
using Jitter2.LinearMath;

namespace SmallHours.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Jitter's narrow phase keeps a scratch polytope per thread (≈7.7 KB), made the first time that thread measures
    /// a deep overlap: a frame of play that met one (a box knocked into a wall, a sweep starting inside a shape)
    /// paid for it. Made here instead, on the engine's thread, when the world and each scene are made: one overlap
    /// query of two boxes, which touches nothing in the world.
    /// </summary>
    private static void MakeNarrowPhaseScratch()
    {
        var box = new SupportPrimitives.Box(new JVector(0.5f));
        NarrowPhase.Collision(box, box, JQuaternion.Identity, new JVector(0.5f, 0f, 0f), out _, out _, out _, out _);
    }
}
