/*
 * The constructor copies each body of the game's physics world into a Jitter world of its own, and
 * Tick then steps that copy by one game tick. Nothing links the two worlds afterwards, so what
 * moves in the game later does not reach the copy. While stepping, Jitter calls Filter for pairs
 * of shapes that come near each other, and Filter relies on the set of trigger shapes gathered
 * during copying.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using SmallHours.Platform.Physics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SmallHours.Bench.SideBySide;

/// <summary>
/// A plain Jitter world holding copies of the game world's bodies: the same shapes, poses, motion types, sleep
/// states and step settings, with only the filter any game needs (trigger volumes and pairs of two non-moving bodies
/// make no contacts). Stepping it is the least work the same physics could cost.
/// </summary>
internal sealed class BareJitterWorld : IBroadPhaseFilter
{
    private readonly World _world;
    /// <summary>
    /// Holds the copied shapes, not the game's, because the filter only meets shapes of this world.
    /// </summary>
    private readonly HashSet<Shape> _triggers = new();
    private readonly int _steps;
    private readonly float _dt;

    public BareJitterWorld(PhysicsWorld game, float tick)
    {
        var source = game.JitterWorld;
        _world = new World
        {
            Gravity = source.Gravity,
            AllowDeactivation = source.AllowDeactivation,
            SolveMode = source.SolveMode,
            SolverIterations = source.SolverIterations,
            SubstepCount = source.SubstepCount,
            BroadPhaseFilter = this,
        };
        // Splits the tick as the game does: a tick of 0.02 s in two steps gives a step of 0.01 s.
        _steps = PhysicsWorld.StepsPerTick(tick);
        _dt = tick / _steps;
        foreach (var b in source.RigidBodies)
        {
            // The new world has a null body of its own, so copying this one would add a body too
            // many.
            if (b == source.NullBody) continue;
            var copy = _world.CreateRigidBody();
            copy.MotionType = b.MotionType;
            copy.Position = b.Position;
            copy.Orientation = b.Orientation;
            copy.AffectedByGravity = b.AffectedByGravity;
            copy.AllowedMotion = b.AllowedMotion;
            copy.Friction = b.Friction;
            copy.Damping = b.Damping;
            copy.EnableCcd = b.EnableCcd;
            foreach (var s in b.Shapes)
            {
                var shape = Copy(s);
                // Preserve stops each added shape from working out the mass again; the mass is set
                // once below, when the shapes are all on.
                copy.AddShape(shape, MassInertiaUpdateMode.Preserve);
                if (s is ColliderShape { Owner.IsTrigger: true }) _triggers.Add(shape);
            }
            if (b.MotionType == MotionType.Dynamic)
            {
                copy.SetMassInertia(b.Mass);
                copy.Velocity = b.Velocity;
                copy.AngularVelocity = b.AngularVelocity;
            }
            // New bodies start awake, so without this the sleeping ones would be simulated too and
            // the baseline would look dearer than it is.
            if (b.MotionType != MotionType.Static) copy.SetActivationState(b.IsActive);
        }
    }

    /// <summary>
    /// Leaves out the world's own null body.
    /// </summary>
    public int BodyCount => _world.RigidBodies.Count - 1;

    public World World => _world;

    /// <summary>One physics tick's worth of Jitter steps.</summary>
    public void Tick()
    {
        for (var i = 0; i < _steps; i++) _world.Step(_dt, multiThread: false);
    }

    /// <summary>
    /// A Jitter shape belongs to one body, so each is built anew. An unknown kind throws, since
    /// leaving it out would quietly make the baseline cheaper.
    /// </summary>
    private static RigidBodyShape Copy(RigidBodyShape s) => s switch
    {
        ColliderShape c => new TransformedShape(c.Primitive, c.Translation, c.Transformation),
        TransformedShape t => new TransformedShape(t.OriginalShape, t.Translation, t.Transformation),
        BoxShape box => new BoxShape(box.Size),
        SphereShape sphere => new SphereShape(sphere.Radius),
        CapsuleShape capsule => new CapsuleShape(capsule.Radius, capsule.Length),
        CylinderShape cylinder => new CylinderShape(cylinder.Height, cylinder.Radius),
        _ => throw new NotSupportedException($"no copy for a {s.GetType().Name}"),
    };

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        if (_triggers.Contains(sa) || _triggers.Contains(sb)) return false;
        // At least one side must be dynamic: a kinematic door against a static wall is dropped, a
        // dynamic box against either is kept.
        return sa.RigidBody.MotionType == MotionType.Dynamic || sb.RigidBody.MotionType == MotionType.Dynamic;
    }
}
