using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SmallHours.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SmallHours.Platform.Physics;

/// <summary>
/// Makes an object a moving body: dynamic (moved by gravity, forces and contacts) or kinematic (moved only by its
/// transform, pushing dynamic bodies aside). Colliders on the object and its children become its shapes.
/// </summary>
public sealed class RigidBody : Behaviour
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _freezeRotation;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _continuous = true;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    internal readonly BodyState State = new();

    /// <summary>Mass in kilograms (at least 1e-4).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-4f);
            State.World?.UpdateMass(this);
        }
    }

    /// <summary>A kinematic body follows its transform and ignores forces, impulses and contacts.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            State.World?.UpdateMotion(this);
        }
    }

    /// <summary>Whether world gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (State.Body is { } b) b.AffectedByGravity = value;
        }
    }

    /// <summary>Keeps the body from turning; contacts and torques then move it only in a straight line.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (State.Body is { } b) b.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    /// <summary>Linear drag per second (0: none).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            State.World?.UpdateDamping(this);
        }
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            State.World?.UpdateDamping(this);
        }
    }

    /// <summary>
    /// Sweeps the body's motion each step so a fast small body cannot pass through a wall or a floor. On by default;
    /// the world sweeps only small bodies (a cup, a book, a ball) and only while they move faster than a slow roll.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            State.World?.UpdateSweep(this);
        }
    }

    /// <summary>Linear velocity in world space; for a kinematic body, the velocity of its last transform move.</summary>
    public Vector3 Velocity
    {
        get => State.Body is { } b ? b.Velocity.ToV() : _velocity;
        set
        {
            _velocity = value;
            if (State.Body is { } b && !_isKinematic) b.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => State.Body is { } b ? b.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (State.Body is { } b && !_isKinematic) b.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The body's world position (its transform's).</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>The body's world rotation (its transform's).</summary>
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>True while the body rests and the simulation skips it.</summary>
    public bool IsSleeping => State.Body is { } b ? !b.IsActive : true;

    /// <summary>Wakes a resting body.</summary>
    public void WakeUp() => State.Body?.SetActivationState(true);

    /// <summary>Puts the body to rest until something touches or pushes it.</summary>
    public void Sleep() => State.Body?.SetActivationState(false);

    /// <summary>Adds a force at the centre of the body.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        var dv = VelocityChange(force, mode);
        if (State.Body is { } b)
        {
            var impulse = (dv * b.Mass).ToJ();
            b.ApplyImpulse(impulse);
        }
        else _velocity += dv;
    }

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        var dv = VelocityChange(force, mode);
        if (State.Body is { } b)
        {
            var impulse = (dv * b.Mass).ToJ();
            var at = position.ToJ();
            b.ApplyImpulse(impulse, at);
        }
        else _velocity += dv;
    }

    /// <summary>Adds a torque (world axes; the length is the strength).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        var amount = mode is ForceMode.Force or ForceMode.Acceleration ? torque * Engine.Clock.FixedDeltaTime : torque;
        if (State.Body is not { } b)
        {
            _angularVelocity += amount;
            return;
        }
        JVector dw;
        if (mode is ForceMode.Force or ForceMode.Impulse)
        {
            var j = amount.ToJ();
            dw = JVector.Transform(j, b.Data.InverseInertiaWorld);
        }
        else dw = amount.ToJ();
        b.AngularVelocity += dw;
        b.SetActivationState(true);
    }

    /// <summary>An instant push at the centre (a shortcut for <see cref="ForceMode.Impulse"/>).</summary>
    public void AddImpulse(Vector3 impulse) => AddForce(impulse, ForceMode.Impulse);

    /// <summary>An instant push at a world point.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 position) => AddForceAtPosition(impulse, position, ForceMode.Impulse);

    /// <summary>An instant twist about a world axis (the length is the strength).</summary>
    public void AddAngularImpulse(Vector3 impulse) => AddTorque(impulse, ForceMode.Impulse);

    /// <summary>Moves the body to a world position: a kinematic body travels there during the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    /// <summary>Turns the body to a world rotation during the next step.</summary>
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>Joins the physics world and takes the colliders below it as its shapes.</summary>
    protected internal override void OnEnable() => Engine.GetSystem<PhysicsWorld>().AddBody(this);

    /// <summary>Leaves the physics world; its colliders fall back to an outer body or become static.</summary>
    protected internal override void OnDisable() => State.World?.RemoveBody(this);

    private Vector3 VelocityChange(Vector3 v, ForceMode mode)
    {
        var dt = Engine.Clock.FixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => v * dt / _mass,
            ForceMode.Acceleration => v * dt,
            ForceMode.Impulse => v / _mass,
            _ => v,
        };
    }

    internal JBody? JitterBody => State.Body;

    internal Vector3 PendingVelocity => _velocity;

    internal Vector3 PendingAngularVelocity => _angularVelocity;
}
