using System.Collections;
using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Player;

/// <summary>
/// Hangs a dynamic body from a fixed point like a pendulum on a hinge. The physics layer has no joints, so after
/// every physics step the body is put back on its circle in the swing plane, keeps only the velocity along that
/// circle (pushes across it and the pull of the rope are taken out), loses speed by its angular drag, and is turned
/// so that its up axis points at the anchor. A kinematic body is left alone.
/// </summary>
public sealed class SwingHinge : Behaviour
{
    /// <summary>The world point the body hangs from.</summary>
    public Vector3 Anchor;

    /// <summary>Distance from the anchor to the body's centre.</summary>
    public float Length = 1f;

    /// <summary>The hinge's axis in world space; the body swings in the plane across it.</summary>
    public Vector3 Axis = Vector3.UnitZ;

    /// <summary>The body's rotation while it hangs straight down.</summary>
    public Quaternion Facing = Quaternion.Identity;

    /// <summary>The swing angle in degrees about <see cref="Axis"/>, 0 straight down.</summary>
    public float Angle { get; private set; }

    protected override void OnEnable() => StartRoutine(AfterEachStep());

    private IEnumerator AfterEachStep()
    {
        while (true)
        {
            yield return WaitPhysicsTick.Instance;
            if (Enabled) Constrain(Time.FixedDeltaTime);
        }
    }

    /// <summary>Puts the body back on its circle now; the drag is applied over a step of the given length.</summary>
    public void Constrain(float step)
    {
        var body = GetComponent<RigidBody>();
        if (body == null || body.IsKinematic) return;
        var axis = Vector3.Normalize(Axis);
        var offset = Transform.Position - Anchor;
        offset -= axis * Vector3.Dot(offset, axis);
        var radial = offset.LengthSquared() > 1e-8f ? Vector3.Normalize(offset) : -Vector3.UnitY;

        var velocity = body.Velocity;
        velocity -= axis * Vector3.Dot(velocity, axis);
        velocity -= radial * Vector3.Dot(velocity, radial);
        velocity /= 1f + body.AngularDrag * step;

        var down = -Vector3.UnitY;
        var angle = MathF.Atan2(Vector3.Dot(axis, Vector3.Cross(down, radial)), Vector3.Dot(down, radial));
        Angle = angle * 180f / MathF.PI;
        Transform.Position = Anchor + radial * Length;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(axis, angle) * Facing;
        body.Velocity = velocity;
        body.AngularVelocity = Vector3.Zero;
    }
}
