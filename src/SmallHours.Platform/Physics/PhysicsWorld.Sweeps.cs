using Jitter2.LinearMath;

namespace SmallHours.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Bodies whose thinnest side is under this (metres) are swept: at a fall's or a throw's speed they can cross a
    /// 0.1 m wall or floor within one step. Larger ones cannot go fast enough in a house to skip one.
    /// </summary>
    public const float SweptBelow = 0.35f;

    /// <summary>Whether a body's motion is swept each step: asked for, dynamic, and small.</summary>
    internal void UpdateSweep(RigidBody rb)
    {
        if (rb.State.Body is not { } body) return;
        body.EnableCcd = rb.ContinuousCollision && !rb.IsKinematic && ThinnestSide(body) < SweptBelow;
    }

    private static float ThinnestSide(Jitter2.Dynamics.RigidBody body)
    {
        if (body.Shapes.Count == 0) return float.PositiveInfinity;
        var box = body.Shapes[0].WorldBoundingBox;
        for (var i = 1; i < body.Shapes.Count; i++) JBoundingBox.CreateMerged(box, body.Shapes[i].WorldBoundingBox, out box);
        var size = box.Max - box.Min;
        return MathF.Min(size.X, MathF.Min(size.Y, size.Z));
    }
}
