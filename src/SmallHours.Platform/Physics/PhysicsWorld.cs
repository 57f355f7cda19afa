using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SmallHours.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SmallHours.Platform.Physics;

/// <summary>
/// The engine's physics world: colliders, rigid bodies and character controllers, stepped once per physics tick,
/// with trigger and contact reports after each step and ray, sphere and overlap queries at any time.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem, IBroadPhaseFilter
{
    /// <summary>Jitter wants steps of at most 1/60 s; a 0.02 s tick runs as two.</summary>
    private const float MaxStep = 1f / 60f;

    private readonly List<Collider> _colliders = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly Dictionary<ulong, ColliderShape> _shapesById = new();
    private readonly List<CharacterController> _controllers = new();
    private readonly List<RigidBody> _syncBodies = new();
    private readonly List<Collider> _syncColliders = new();
    /// <summary>Kinematic bodies given a velocity for the coming (or last) step, so they reach their new pose.</summary>
    private readonly List<RigidBody> _kinematicMovers = new();
    private readonly uint[] _collides = new uint[Layers.Count];
    private World _world = null!;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _nextId;
    private int _nextBodyOrder;

    /// <summary>Creates an empty world; the engine makes one through <c>GetSystem</c>.</summary>
    public PhysicsWorld()
    {
        Array.Fill(_collides, uint.MaxValue);
        _onBeginCollide = OnBeginCollide;
        _rayPre = RayPre;
        _rayPost = RayPost;
        _sweepPre = SweepPre;
        _sweepPost = SweepPost;
    }

    /// <summary>World gravity.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            _world.Gravity = value.ToJ();
        }
    }

    /// <summary>Whether queries that say <see cref="TriggerInteraction.UseGlobal"/> hit trigger volumes.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Physics ticks run so far.</summary>
    public int TickCount { get; private set; }

    /// <summary>Colliders in the world (controllers included).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Rigid bodies in the world.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Rigid bodies that are awake.</summary>
    public int AwakeBodyCount
    {
        get
        {
            var n = 0;
            foreach (var b in _bodies)
                if (b.State.Body is { IsActive: true }) n++;
            return n;
        }
    }

    /// <summary>Makes two layers pass through each other (or collide again); trigger reports follow the same table.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (a is < 0 or >= Layers.Count || b is < 0 or >= Layers.Count) return;
        if (ignore)
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
        else
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
    }

    /// <summary>True when the two layers have been set to pass through each other.</summary>
    public bool GetIgnoreLayerCollision(int a, int b) => !LayersCollide(a, b);

    internal bool LayersCollide(int a, int b) =>
        a is < 0 or >= Layers.Count || b is < 0 or >= Layers.Count || (_collides[a] & (1u << b)) != 0;

    /// <inheritdoc />
    protected internal override void Initialise() => CreateWorld();

    private void CreateWorld()
    {
        _world = new World
        {
            Gravity = _gravity.ToJ(),
            BroadPhaseFilter = this,
            AllowDeactivation = true,
            // The solver's default order is not the same from one start of the program to the next, which changes the
            // last bits of every result and, soon after, the game; in this order a seeded run repeats.
            SolveMode = SolveMode.Deterministic,
            // 1 m/s: below it a body moves less than a centimetre a step and no wall is thin enough to skip.
            CcdVelocityThreshold = 1f,
        };
        MakeNarrowPhaseScratch();
    }

    /// <inheritdoc />
    protected internal override void PhysicsStep(float fixedDelta)
    {
        var started = Stopwatch.GetTimestamp();
        TickCount++;
        SyncBeforeStep(fixedDelta);
        var steps = Math.Max(1, (int)MathF.Ceiling(fixedDelta / MaxStep - 1e-4f));
        var dt = fixedDelta / steps;
        for (var i = 0; i < steps; i++) _world.Step(dt, multiThread: false);
        WriteBack();
        FindTriggerPairs();
        TickTime += Stopwatch.GetTimestamp() - started;
        DeliverReports();
    }

    /// <inheritdoc />
    protected internal override void SceneBuilt()
    {
        // The scene may be played on another thread than the one that made the world (a test's, say).
        MakeNarrowPhaseScratch();
        PrepareHiddenVolumes();
    }

    /// <inheritdoc />
    protected internal override void SceneUnloaded()
    {
        // Objects of the old scene have already left one by one; what is left are keep-alive ones.
        ClearReports();
    }

    // ---- registration ----

    internal void AddCollider(Collider c)
    {
        if (c.State.World != null) return;
        c.State.World = this;
        c.State.Id = ++_nextId;
        _colliders.Add(c);
        if (c is CharacterController cc) _controllers.Add(cc);
        c.Transform.Watchers++;
        Engine.StructureChanged();
        Attach(c, c is CharacterController ? null : FindBodyFor(c.Transform));
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.State.World != this) return;
        var rbObject = c.State.RigidBody?.SceneObject;
        Detach(c);
        _colliders.Remove(c);
        if (c is CharacterController cc) _controllers.Remove(cc);
        c.Transform.Watchers--;
        Engine.StructureChanged();
        QueueLeaves(c, rbObject);
        c.State.Clear();
    }

    internal void RebuildCollider(Collider c)
    {
        if (c.State.World != this) return;
        var rb = c.State.RigidBody;
        Detach(c);
        // A new shape: the one kept as it was must not come back.
        c.State.KeptShape = null;
        Attach(c, c is CharacterController ? null : rb);
        Engine.StructureChanged();
    }

    internal void AddBody(RigidBody rb)
    {
        var st = rb.State;
        if (st.World != null) return;
        st.World = this;
        st.Order = ++_nextBodyOrder;
        rb.Transform.Watchers++;
        var body = _world.CreateRigidBody();
        st.Body = body;
        body.Tag = rb;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        body.Friction = 0.5f;
        body.BeginCollide += _onBeginCollide;
        ReadPose(rb.Transform, out var pos, out var rot);
        body.Position = pos.ToJ();
        body.Orientation = rot.ToJ();
        st.Stamp = rb.Transform.ChangeStamp;
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.PendingVelocity.ToJ();
            body.AngularVelocity = rb.PendingAngularVelocity.ToJ();
        }
        _bodies.Add(rb);
        UpdateDamping(rb);
        // Colliders already in the world below this body become its shapes.
        foreach (var c in rb.SceneObject.GetComponentsInChildren(_bodyColliders))
        {
            if (c.State.World != this || c is CharacterController) continue;
            if (FindBodyFor(c.Transform) != rb) continue;
            Detach(c);
            Attach(c, rb);
        }
        _bodyColliders.Clear();
        UpdateMass(rb);
    }

    // The colliders under a body joining or leaving, kept between calls: a copy with a rigid body made in play
    // allocates no list.
    private readonly List<Collider> _bodyColliders = new();

    internal void RemoveBody(RigidBody rb)
    {
        var st = rb.State;
        if (st.World != this || st.Body == null) return;
        var body = st.Body;
        var colliders = _bodyColliders;
        colliders.Clear();
        colliders.AddRange(st.Colliders);
        foreach (var c in colliders) Detach(c);
        _bodies.Remove(rb);
        rb.Transform.Watchers--;
        body.BeginCollide -= _onBeginCollide;
        _world.Remove(body);
        st.Body = null;
        st.World = null;
        st.Stamp = int.MinValue;
        st.KinematicMoving = false;
        foreach (var c in colliders)
            if (c.State.World == this) Attach(c, FindBodyFor(c.Transform));
        colliders.Clear();
    }

    internal void UpdateMass(RigidBody rb)
    {
        if (rb.State.Body is not { } body) return;
        body.SetMassInertia(rb.Mass);
        UpdateSweep(rb);
    }

    internal void UpdateMotion(RigidBody rb)
    {
        if (rb.State.Body is not { } body) return;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        rb.State.KinematicMoving = false;
        if (!rb.IsKinematic)
        {
            UpdateMass(rb);
            body.SetActivationState(true);
        }
        else UpdateSweep(rb);
    }

    internal void UpdateDamping(RigidBody rb)
    {
        if (rb.State.Body is not { } body) return;
        var step = Engine.Clock.FixedDeltaTime / Math.Max(1, (int)MathF.Ceiling(Engine.Clock.FixedDeltaTime / MaxStep - 1e-4f));
        body.Damping = (Math.Clamp(rb.Drag * step, 0f, 1f), Math.Clamp(rb.AngularDrag * step, 0f, 1f));
    }

    private static RigidBody? FindBodyFor(Transform t)
    {
        for (var x = t; x != null; x = x.Parent)
        {
            var list = x.SceneObject.Components;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is RigidBody { State.Body: not null } rb && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    /// <summary>Puts the collider's shape into the world: on the rigid body, or on a static (or controller) body of its own.</summary>
    private void Attach(Collider c, RigidBody? rb)
    {
        var st = c.State;
        var t = c.Transform;
        ReadPose(t, out var pos, out var rot);
        var scale = t.LossyScale;
        st.Scale = scale;
        st.Stamp = t.ChangeStamp;
        var scaledCenter = c.Center * scale;
        // New in the world, or in a new shape: its trigger pairs are looked for again at the next tick.
        MarkMoved(c);

        if (c is CharacterController)
        {
            var body = _world.CreateRigidBody();
            body.MotionType = MotionType.Kinematic;
            body.Tag = c;
            body.BeginCollide += _onBeginCollide;
            body.Position = t.TransformPoint(c.Center).ToJ();
            st.Body = body;
            st.OwnsBody = true;
            st.RigidBody = null;
            if (c.CreatePrimitive(scale) is { } primitive) AddShape(c, body, primitive, Vector3.Zero, Quaternion.Identity);
            return;
        }

        if (rb?.State.Body is { } rbBody)
        {
            ReadPose(rb.Transform, out var bodyPos, out var bodyRot);
            var inv = Quaternion.Inverse(bodyRot);
            st.LocalPosition = Vector3.Transform(pos - bodyPos, inv);
            st.LocalRotation = Quaternion.Normalize(inv * rot);
            st.Body = rbBody;
            st.OwnsBody = false;
            st.RigidBody = rb;
            rb.State.Colliders.Add(c);
            if (c.CreatePrimitive(scale) is { } primitive)
            {
                var offset = st.LocalPosition + Vector3.Transform(scaledCenter, st.LocalRotation);
                AddShape(c, rbBody, primitive, offset, st.LocalRotation);
                UpdateMass(rb);
            }
            return;
        }

        var own = c.IsTrigger ? TakeTriggerBody() : _world.CreateRigidBody();
        own.MotionType = MotionType.Static;
        own.Tag = c;
        own.Position = pos.ToJ();
        own.Orientation = rot.ToJ();
        st.Body = own;
        st.OwnsBody = true;
        st.RigidBody = null;
        if (c.IsTrigger && TakeKeptShape(c, scale) is { } kept) PutShape(c, own, kept);
        else if (c.CreatePrimitive(scale) is { } primitive) AddShape(c, own, primitive, scaledCenter, Quaternion.Identity);
    }

    private void AddShape(Collider c, JBody body, RigidBodyShape primitive, Vector3 offset, Quaternion rotation)
    {
        var hasRotation = MathF.Abs(rotation.W) < 0.999999f;
        PutShape(c, body, new ColliderShape(c, primitive, offset.ToJ(), rotation.ToJ(), hasRotation));
    }

    private void PutShape(Collider c, JBody body, ColliderShape shape)
    {
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.State.Shape = shape;
        _shapesById[shape.ShapeId] = shape;
    }

    private void Detach(Collider c)
    {
        var st = c.State;
        if (st.Shape is { } shape)
        {
            _shapesById.Remove(shape.ShapeId);
            if (!st.OwnsBody && st.Body is { } b && shape.RigidBody == b) b.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        if (st.OwnsBody && st.Body is { } own && c.IsTrigger && c is not CharacterController) KeepTriggerBody(c, own);
        else if (st.OwnsBody && st.Body is { } body)
        {
            if (body.MotionType != MotionType.Static) body.BeginCollide -= _onBeginCollide;
            _world.Remove(body);
        }
        if (st.RigidBody is { } rb)
        {
            rb.State.Colliders.Remove(c);
            UpdateMass(rb);
        }
        st.Shape = null;
        st.Body = null;
        st.RigidBody = null;
        st.OwnsBody = false;
    }

    // ---- keeping bodies and transforms in step ----

    private static void ReadPose(Transform t, out Vector3 position, out Quaternion rotation)
    {
        position = t.Position;
        rotation = t.Rotation;
    }

    /// <summary>
    /// Brings the bodies and colliders whose transforms moved since the last tick into the world, in the order they
    /// joined it (so trigger pairs are looked for in the same order every run), with the kinematic bodies carried
    /// through the last step (they are stopped now) and the controllers (always candidates for their trigger
    /// volumes). A transform nothing moved costs nothing here: the engine lists the watched ones that moved.
    /// </summary>
    private void SyncBeforeStep(float tickDelta)
    {
        var tick = TickCount;
        _syncBodies.Clear();
        _syncColliders.Clear();
        var moved = Engine.MovedWatched;
        for (var i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            t.WatchQueued = false;
            var list = t.SceneObject.ComponentList;
            for (var k = 0; k < list.Count; k++)
            {
                if (list[k] is RigidBody rb) QueueSync(rb, tick);
                else if (list[k] is Collider c) QueueSync(c, tick);
            }
        }
        moved.Clear();
        for (var i = 0; i < _kinematicMovers.Count; i++) QueueSync(_kinematicMovers[i], tick);
        _kinematicMovers.Clear();
        for (var i = 0; i < _controllers.Count; i++) QueueSync(_controllers[i], tick);
        if (_syncBodies.Count > 1) _syncBodies.Sort(ByJoinOrder);
        if (_syncColliders.Count > 1) _syncColliders.Sort(ById);

        for (var i = 0; i < _syncBodies.Count; i++) SyncBody(_syncBodies[i], tickDelta);
        for (var i = 0; i < _syncColliders.Count; i++)
        {
            var c = _syncColliders[i];
            SyncCollider(c);
            // A controller moves itself between ticks; it is always a candidate for its trigger volumes.
            if (c is CharacterController) MarkMoved(c);
        }
    }

    private void QueueSync(RigidBody rb, int tick)
    {
        var st = rb.State;
        if (st.World != this || st.SyncTick == tick) return;
        st.SyncTick = tick;
        _syncBodies.Add(rb);
    }

    private void QueueSync(Collider c, int tick)
    {
        var st = c.State;
        if (st.World != this || st.SyncTick == tick) return;
        st.SyncTick = tick;
        _syncColliders.Add(c);
    }

    private static readonly Comparison<RigidBody> ByJoinOrder = static (a, b) => a.State.Order.CompareTo(b.State.Order);
    private static readonly Comparison<Collider> ById = static (a, b) => a.State.Id.CompareTo(b.State.Id);

    private void SyncBody(RigidBody rb, float tickDelta)
    {
        var st = rb.State;
        if (st.Body is not { } body) return;
        var t = rb.Transform;
        if (t.ChangeStamp == st.Stamp)
        {
            if (st.KinematicMoving)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                st.KinematicMoving = false;
            }
            return;
        }
        ReadPose(t, out var pos, out var rot);
        st.Stamp = t.ChangeStamp;
        MarkMoved(rb);
        if (!rb.IsKinematic)
        {
            body.Position = pos.ToJ();
            body.Orientation = rot.ToJ();
            return;
        }
        // Small kinematic moves travel during the step so that what they meet is pushed, not overlapped;
        // a jump of more than half a metre in one tick is a teleport.
        var from = body.Position.ToV();
        var delta = pos - from;
        if (delta.LengthSquared() > 0.25f)
        {
            body.Position = pos.ToJ();
            body.Orientation = rot.ToJ();
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            st.KinematicMoving = false;
            return;
        }
        body.Velocity = (delta / tickDelta).ToJ();
        var q = Quaternion.Normalize(rot * Quaternion.Inverse(body.Orientation.ToQ()));
        if (q.W < 0f) q = -q;
        var sinHalf = MathF.Sqrt(q.X * q.X + q.Y * q.Y + q.Z * q.Z);
        var angle = 2f * MathF.Atan2(sinHalf, q.W);
        var axis = sinHalf > 1e-6f ? new Vector3(q.X, q.Y, q.Z) / sinHalf : Vector3.Zero;
        body.AngularVelocity = (axis * (angle / tickDelta)).ToJ();
        st.KinematicMoving = true;
        _kinematicMovers.Add(rb);
        st.KinematicTarget = pos;
        st.KinematicTargetRotation = rot;
    }

    private void SyncCollider(Collider c)
    {
        var st = c.State;
        var t = c.Transform;
        if (t.ChangeStamp == st.Stamp || st.Body is not { } body) return;
        ReadPose(t, out var pos, out var rot);
        st.Stamp = t.ChangeStamp;
        MarkMoved(c);
        var scale = t.LossyScale;
        if (!NearlyEqual(scale, st.Scale))
        {
            RebuildCollider(c);
            return;
        }
        if (c is CharacterController)
        {
            body.Position = t.TransformPoint(c.Center).ToJ();
            return;
        }
        if (st.OwnsBody)
        {
            body.Position = pos.ToJ();
            body.Orientation = rot.ToJ();
            return;
        }
        if (st.RigidBody is not { } rb) return;
        // A child collider moved relative to its body (an animated part): rebuild its shape in the new place.
        var bt = rb.Transform;
        var inv = Quaternion.Inverse(bt.Rotation);
        var localPos = Vector3.Transform(pos - bt.Position, inv);
        var localRot = Quaternion.Normalize(inv * rot);
        if (!NearlyEqual(localPos, st.LocalPosition) || MathF.Abs(Quaternion.Dot(localRot, st.LocalRotation)) < 0.99999f)
            RebuildCollider(c);
    }

    private static bool NearlyEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>
    /// Kinematic bodies carried through the step land exactly on their targets; awake dynamic bodies write their
    /// poses to their transforms, in the order they joined the world. Sleeping bodies are not visited.
    /// </summary>
    private void WriteBack()
    {
        for (var i = 0; i < _kinematicMovers.Count; i++)
        {
            var rb = _kinematicMovers[i];
            var st = rb.State;
            if (st.Body is not { } body || !rb.IsKinematic || !st.KinematicMoving) continue;
            if (Vector3.DistanceSquared(body.Position.ToV(), st.KinematicTarget) > 1e-8f) body.Position = st.KinematicTarget.ToJ();
            if (MathF.Abs(Quaternion.Dot(body.Orientation.ToQ(), st.KinematicTargetRotation)) < 0.999999f)
                body.Orientation = st.KinematicTargetRotation.ToJ();
        }
        _syncBodies.Clear();
        var active = _world.RigidBodies.Active;
        for (var i = 0; i < active.Length; i++)
            if (active[i].Tag is RigidBody rb && rb.State.Body == active[i] && !rb.IsKinematic && active[i].IsActive)
                _syncBodies.Add(rb);
        if (_syncBodies.Count > 1) _syncBodies.Sort(ByJoinOrder);
        for (var i = 0; i < _syncBodies.Count; i++)
        {
            var rb = _syncBodies[i];
            var st = rb.State;
            var body = st.Body!;
            MarkMoved(rb);
            var t = rb.Transform;
            t.Position = body.Position.ToV();
            t.Rotation = body.Orientation.ToQ();
            _ = t.LocalToWorld;
            st.Stamp = t.ChangeStamp;
        }
        _syncBodies.Clear();
    }

    // ---- the broad-phase filter ----

    /// <summary>Trigger volumes never make contacts; ignored layer pairs and pairs of two non-dynamic bodies neither.</summary>
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        var ca = a.Owner;
        var cb = b.Owner;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        if (a.RigidBody is { } ba && b.RigidBody is { } bb &&
            ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic) return false;
        return LayersCollide(ca.SceneObject.Layer, cb.SceneObject.Layer);
    }
}
