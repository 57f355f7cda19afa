using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SmallHours.Platform.Physics;

/// <summary>
/// Trigger volumes that come and go in play (her next waypoint, shown at every arrival; a scream zone) keep their
/// static body and their shape while they are out of the world, so that showing one again allocates nothing. Only
/// trigger volumes: they never make a contact, so a kept body (long asleep where a new one would start awake) and
/// a shape of an older id change no result of the solver.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Static bodies without shapes, left in the world: an empty body costs nothing in a step.
    private readonly Stack<JBody> _spareTriggerBodies = new();

    private JBody TakeTriggerBody() => _spareTriggerBodies.TryPop(out var body) ? body : _world.CreateRigidBody();

    private void KeepTriggerBody(Collider c, JBody body)
    {
        var st = c.State;
        if (st.Shape is { } shape && shape.RigidBody == body)
        {
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            st.KeptShape = shape;
            st.KeptScale = st.Scale;
        }
        body.Tag = null;
        _spareTriggerBodies.Push(body);
    }

    /// <summary>
    /// Trigger volumes hidden while the scene is built (the waypoints she has not walked to yet) have their shape
    /// and a body to go in made now, with the scene, rather than at their first showing.
    /// </summary>
    private void PrepareHiddenVolumes()
    {
        var hidden = 0;
        foreach (var c in Engine.FindObjectsOfType<Collider>(includeInactive: true))
        {
            var st = c.State;
            if (!c.IsTrigger || c is CharacterController || st.World != null || st.KeptShape != null || c.IsDestroyed) continue;
            // One on a rigid body becomes a shape of that body, not a volume of its own.
            if (c.GetComponentInParent<RigidBody>() != null) continue;
            var scale = c.Transform.LossyScale;
            if (c.CreatePrimitive(scale) is not { } primitive) continue;
            st.KeptShape = new ColliderShape(c, primitive, (c.Center * scale).ToJ(), JQuaternion.Identity, hasRotation: false);
            st.KeptScale = scale;
            hidden++;
        }
        while (_spareTriggerBodies.Count < hidden)
        {
            var body = _world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            _spareTriggerBodies.Push(body);
        }
    }

    // The kept shape, when the volume comes back at the scale it left with (its size and centre have not changed:
    // a change drops the kept shape).
    private static ColliderShape? TakeKeptShape(Collider c, Vector3 scale)
    {
        var st = c.State;
        var kept = st.KeptShape;
        st.KeptShape = null;
        return kept != null && Vector3.DistanceSquared(st.KeptScale, scale) < 1e-10f ? kept : null;
    }
}
