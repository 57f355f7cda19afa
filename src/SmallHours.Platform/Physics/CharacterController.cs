using System.Numerics;
using Jitter2.Collision.Shapes;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Physics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it sweeps and slides against solid colliders, climbs steps up to
/// <see cref="StepOffset"/>, reports ground, ceiling and wall contact, and tells the components on its object what
/// each move touched. Other bodies meet it as a kinematic capsule; trigger volumes see it as a moving collider.
/// </summary>
public sealed class CharacterController : UprightCollider
{
    private const int MaxSlides = 4;
    private readonly ControllerRun _run = new();

    /// <summary>The steepest ground, in degrees, that the controller walks up.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>The tallest step, in metres, that the controller climbs while walking on the ground.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>The gap kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>A controller is never a trigger volume.</summary>
    public override bool IsTrigger
    {
        get => false;
        set { }
    }

    /// <summary>True when the last move ended on the ground.</summary>
    public bool IsGrounded => (_run.Flags & CollisionFlags.Below) != 0;

    /// <summary>The sides that the last move touched.</summary>
    public CollisionFlags CollisionFlags => _run.Flags;

    /// <summary>The distance actually covered by the last move, divided by the time step it was made in.</summary>
    public Vector3 Velocity => _run.Velocity;

    internal override bool IsMoving => true;

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale) => CapsuleCollider.Capsule(Radius, Height, scale);

    /// <summary>
    /// Moves by a world-space offset, sliding along what it meets, and returns the sides touched. Each collider touched
    /// is reported to <see cref="IControllerHitHandler"/>s on this object before the move returns, while
    /// <see cref="Velocity"/> still holds the previous move's value. A switched-off controller does nothing.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || State.World is not { } world || State.Body is not { } body) return CollisionFlags.None;
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) return _run.Flags;

        var t = Transform;
        var scale = t.LossyScale;
        var a = Vector3.Abs(scale);
        var radius = MathF.Max(MathF.Abs(Radius) * MathF.Max(a.X, a.Z), 1e-4f);
        var halfLength = MathF.Max(0f, MathF.Abs(Height) * a.Y * 0.5f - radius);
        var skin = MathF.Max(SkinWidth, 1e-3f);
        var cosLimit = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathF.PI / 180f);
        var pivot = t.Position;
        var center = t.TransformPoint(Center);
        var offset = center - pivot;
        var start = center;
        var wasGrounded = IsGrounded;
        var hits = _run.Hits;
        hits.Clear();
        var motionDir = motion.LengthSquared() > 1e-12f ? Vector3.Normalize(motion) : Vector3.Zero;
        var moveLength = motion.Length();
        var sweep = new Sweeper(world, this, radius, halfLength, skin);

        // Something moved into the capsule since the last move (a door, a falling box): step out of it first.
        center += world.Depenetrate(this, radius, halfLength, center, skin * 0.5f);

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var stepUp = wasGrounded && horizontal.LengthSquared() > 1e-12f ? MathF.Max(StepOffset, 0f) : 0f;
        var from = center;
        var flags = Attempt(ref center, motion, stepUp, in sweep, cosLimit, motionDir, moveLength, out var stepRefused);
        if (stepRefused)
        {
            // The lift carried the capsule onto something it may not stand on (a tall step's edge, a steep
            // slope): make the move again as a plain slide.
            center = from;
            hits.Clear();
            flags = Attempt(ref center, motion, 0f, in sweep, cosLimit, motionDir, moveLength, out _);
        }

        t.Position = center - offset;
        _ = t.LocalToWorld;
        State.Stamp = t.ChangeStamp;
        body.Position = center.ToJ();
        // Crouching rescales the object: the capsule other bodies and queries see follows at once.
        if (Vector3.DistanceSquared(scale, State.Scale) > 1e-10f) world.RebuildCollider(this);
        _run.Flags = flags;

        ReportTouches(world, hits, center - start);
        var dt = Engine.Clock.DeltaTime;
        _run.Velocity = dt > 0f ? (center - start) / dt : Vector3.Zero;
        return flags;
    }

    /// <summary>One try at a move: up (with the step lift), sideways with slides, then down onto the ground.</summary>
    private CollisionFlags Attempt(ref Vector3 center, Vector3 motion, float stepUp, in Sweeper sweep, float cosLimit,
        Vector3 motionDir, float moveLength, out bool stepRefused)
    {
        stepRefused = false;
        var hits = _run.Hits;
        var flags = CollisionFlags.None;
        var bottom = center.Y - sweep.HalfLength - sweep.Radius;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var rise = MathF.Max(motion.Y, 0f);
        var fall = MathF.Max(-motion.Y, 0f);

        // 1. Up: the asked rise plus the step lift. Only a ceiling met within the asked rise counts as "above".
        var lifted = 0f;
        var upTotal = rise + stepUp;
        if (upTotal > 0f)
        {
            if (sweep.Move(ref center, Vector3.UnitY, upTotal, out var hit))
            {
                lifted = hit.Travel;
                if (rise > 0f && lifted < rise - 1e-5f)
                {
                    flags |= CollisionFlags.Above;
                    Record(hits, hit, motionDir, moveLength);
                }
            }
            else lifted = upTotal;
        }
        var stepUsed = MathF.Max(0f, lifted - rise);

        // 2. Sideways: slide along walls; a steep surface counts as a vertical wall so it cannot be climbed.
        var remaining = horizontal;
        var firstWall = Vector3.Zero;
        for (var i = 0; i < MaxSlides && remaining.LengthSquared() > 1e-12f; i++)
        {
            var len = remaining.Length();
            var dir = remaining / len;
            if (!sweep.Move(ref center, dir, len, out var hit)) break;
            Record(hits, hit, motionDir, moveLength);
            var n = hit.Normal;
            if (n.Y < cosLimit)
            {
                flags |= CollisionFlags.Sides;
                n = new Vector3(n.X, 0f, n.Z);
                if (n.LengthSquared() < 1e-8f) break;
                n = Vector3.Normalize(n);
            }
            remaining = dir * (len - hit.Travel);
            remaining -= n * Vector3.Dot(remaining, n);
            if (firstWall != Vector3.Zero && Vector3.Dot(remaining, firstWall) < 0f)
            {
                // Wedged between two walls: only the line where they meet is left.
                var crease = Vector3.Cross(firstWall, n);
                if (crease.LengthSquared() < 1e-8f) break;
                crease = Vector3.Normalize(crease);
                remaining = crease * Vector3.Dot(remaining, crease);
            }
            if (firstWall == Vector3.Zero) firstWall = n;
            if (Vector3.Dot(remaining, horizontal) <= 0f) break;
        }

        // 3. Down: the asked fall plus the step lift back. Walkable ground, or the edge of a step no taller than
        // the step offset, is where the capsule stands.
        var downTotal = fall + stepUsed;
        if (downTotal > 1e-6f && sweep.Move(ref center, -Vector3.UnitY, downTotal, out var ground))
        {
            downTotal -= ground.Travel;
            var n = ground.Normal;
            var standable = n.Y >= cosLimit ||
                            (n.Y > 1e-3f && ground.Point.Y - bottom <= StepOffset + sweep.Skin && IsStepEdge(sweep, center, ground.Point, cosLimit));
            if (standable)
            {
                flags |= CollisionFlags.Below;
                // The step probe resting back on the floor is no news; a real fall onto something is.
                if (fall > 0f || stepUsed <= 0f) Record(hits, ground, motionDir, moveLength);
            }
            else if (stepUsed > 0f)
            {
                stepRefused = true;
                return flags;
            }
            else
            {
                // A steep slope, a wall or an overhang met on the way down: slide along it.
                Record(hits, ground, motionDir, moveLength);
                flags |= n.Y > 1e-3f ? CollisionFlags.Below | CollisionFlags.Sides : CollisionFlags.Sides;
                var rest = -Vector3.UnitY * downTotal;
                rest -= n * Vector3.Dot(rest, n);
                var restLen = rest.Length();
                if (restLen > 1e-6f && sweep.Move(ref center, rest / restLen, restLen, out var slideHit))
                    Record(hits, slideHit, motionDir, moveLength);
            }
        }
        return flags;
    }

    /// <summary>True when walkable ground lies just beyond a contact point: the capsule rests on a step's edge, not a slope.</summary>
    private bool IsStepEdge(in Sweeper sweep, Vector3 center, Vector3 point, float cosLimit)
    {
        var away = new Vector3(point.X - center.X, 0f, point.Z - center.Z);
        if (away.LengthSquared() < 1e-10f) return false;
        var probe = point + Vector3.Normalize(away) * 0.02f + Vector3.UnitY * 0.05f;
        return sweep.World.RaycastSolid(this, probe, -Vector3.UnitY, 0.1f, out var n) && n.Y >= cosLimit;
    }

    /// <summary>Reports each touched collider to this object's hit handlers, and new touches as contact begins.</summary>
    private void ReportTouches(PhysicsWorld world, List<ControllerHit> hits, Vector3 moved)
    {
        (_run.Touched, _run.TouchedBefore) = (_run.TouchedBefore, _run.Touched);
        _run.Touched.Clear();
        if (hits.Count == 0) return;
        var dt = Engine.Clock.DeltaTime;
        var myVelocity = dt > 0f ? moved / dt : Vector3.Zero;
        _run.Delivering.Clear();
        _run.Delivering.AddRange(hits);
        foreach (var hit in _run.Delivering)
        {
            _run.Touched.Add(hit.Collider);
            if (!_run.TouchedBefore.Contains(hit.Collider))
            {
                var otherVelocity = hit.Collider.AttachedRigidBody?.Velocity ?? Vector3.Zero;
                world.AddContact(this, hit.Collider, (myVelocity - otherVelocity).Length(), hit.Point, -hit.Normal);
            }
            var list = SceneObject.Components;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not IControllerHitHandler h || list[i].IsDestroyed) continue;
                try { h.OnControllerColliderHit(hit); }
                catch (Exception e) { Engine.ReportFault(list[i], "controller hit", e); }
            }
        }
        _run.Delivering.Clear();
    }

    private void Record(List<ControllerHit> hits, in SweepHit hit, Vector3 moveDirection, float moveLength)
    {
        for (var i = 0; i < hits.Count; i++)
            if (hits[i].Collider == hit.Collider) return;
        hits.Add(new ControllerHit(this, hit.Collider, hit.Point, hit.Normal, moveDirection, moveLength));
    }

    /// <summary>The outcome of one sweep step: what was met, where, and how far the capsule went.</summary>
    private readonly record struct SweepHit(Collider Collider, Vector3 Point, Vector3 Normal, float Travel);

    /// <summary>Sweeps the capsule one straight step, stopping a skin's width short of what it meets.</summary>
    private readonly struct Sweeper(PhysicsWorld world, CharacterController self, float radius, float halfLength, float skin)
    {
        public PhysicsWorld World => world;

        public float Radius => radius;

        public float HalfLength => halfLength;

        public float Skin => skin;

        public bool Move(ref Vector3 center, Vector3 dir, float distance, out SweepHit hit)
        {
            for (var attempt = 0; attempt < 2; attempt++)
            {
                if (!world.SweepCapsule(self, radius, halfLength, center, dir, distance + skin, out var shape, out var point,
                        out var normal, out var lambda))
                {
                    center += dir * distance;
                    hit = default;
                    return false;
                }
                if (normal == Vector3.Zero)
                {
                    // Starting inside something: step out and try again; if still stuck, stay put.
                    var push = world.Depenetrate(self, radius, halfLength, center, skin * 0.5f);
                    center += push;
                    if (attempt == 0 && push != Vector3.Zero) continue;
                    hit = new SweepHit(shape.Owner, point, -dir, 0f);
                    return true;
                }
                var travel = Math.Clamp(lambda - skin, 0f, distance);
                center += dir * travel;
                hit = new SweepHit(shape.Owner, point, normal, travel);
                return true;
            }
            hit = default;
            return false;
        }
    }
}
