using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private enum ReportKind { Enter, Stay, Exit, Contact }

    /// <summary>One report for both sides of a pair; the rigid bodies' objects are kept because an exit may outlive the link.</summary>
    private readonly record struct Report(
        ReportKind Kind, Collider A, Collider B, SceneObject? BodyA, SceneObject? BodyB,
        float Speed, Vector3 Point, Vector3 Normal);

    /// <summary>A trigger pair, ordered by collider id so each pair has one key.</summary>
    private readonly record struct PairKey(Collider A, Collider B)
    {
        public static PairKey Of(Collider x, Collider y) => x.State.Id < y.State.Id ? new(x, y) : new(y, x);
    }

    private readonly Dictionary<PairKey, int> _pairs = new();
    private readonly List<Report> _pendingLeaves = new();
    private readonly List<Report> _reports = new();
    private readonly List<Report> _delivering = new();
    private readonly List<PairKey> _stale = new();
    // Room for a busy tick (a trap falling apart among volumes) from the start: the first one grows no list.
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private readonly List<Collider> _moved = new(64);
    private int _triggerPass;
    private readonly HashSet<ArbiterKey> _contactKeys = new();
    private readonly HashSet<PairKey> _contactPairs = new();
    private readonly Action<Arbiter> _onBeginCollide;

    private void ClearReports()
    {
        foreach (var key in _pairs.Keys)
        {
            key.A.State.Pairs.Clear();
            key.B.State.Pairs.Clear();
        }
        _pairs.Clear();
        _pendingLeaves.Clear();
        _reports.Clear();
        _contactKeys.Clear();
        _contactPairs.Clear();
    }

    private void QueueLeaves(Collider c, SceneObject? bodyObject)
    {
        var others = c.State.Pairs;
        for (var i = 0; i < others.Count; i++)
        {
            var other = others[i];
            _pairs.Remove(PairKey.Of(c, other));
            other.State.Pairs.Remove(c);
            _pendingLeaves.Add(new Report(ReportKind.Exit, c, other, bodyObject, other.State.RigidBody?.SceneObject, 0f, default, default));
        }
        others.Clear();
    }

    /// <summary>Notes that a collider moved (or joined the world): its trigger pairs are tested at the coming tick.</summary>
    private void MarkMoved(Collider c)
    {
        if (c.State.MovedTick == _triggerPass) return;
        c.State.MovedTick = _triggerPass;
        _moved.Add(c);
    }

    private void MarkMoved(RigidBody rb)
    {
        var colliders = rb.State.Colliders;
        for (var i = 0; i < colliders.Count; i++) MarkMoved(colliders[i]);
    }

    /// <summary>
    /// Pairs trigger volumes with the colliders overlapping them. Only pairs with a side that moved since the last
    /// tick are tested: a pair of two resting colliders stays as it was, costs nothing and hears no stay (a
    /// sleeping body is not simulated, so nothing about it can have changed). One of the two must be able to move.
    /// </summary>
    private void FindTriggerPairs()
    {
        var tick = TickCount;
        for (var i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            if (c.State.World != this || c.State.Shape is not { } shape || shape.RigidBody is not { } body) continue;
            _candidates.Clear();
            _world.DynamicTree.Query(_candidates, shape.WorldBoundingBox);
            for (var k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not ColliderShape os || os.RigidBody is not { } ob) continue;
                var other = os.Owner;
                if (other == c || ob == body || (!c.IsTrigger && !other.IsTrigger)) continue;
                // Both moved: the pair is tested from the side with the lower id only.
                if (other.State.MovedTick == _triggerPass && other.State.Id < c.State.Id) continue;
                var (trigger, visitor) = c.IsTrigger ? (c, other) : (other, c);
                TestPair(trigger, visitor, tick);
            }
        }
        // Pairs of a collider that moved and were not found again have ended.
        _stale.Clear();
        for (var i = 0; i < _moved.Count; i++)
        {
            var pairs = _moved[i].State.Pairs;
            for (var k = 0; k < pairs.Count; k++)
            {
                var key = PairKey.Of(_moved[i], pairs[k]);
                if (_pairs.TryGetValue(key, out var seen) && seen != tick && !_stale.Contains(key)) _stale.Add(key);
            }
        }
        foreach (var key in _stale)
        {
            _pairs.Remove(key);
            key.A.State.Pairs.Remove(key.B);
            key.B.State.Pairs.Remove(key.A);
            _reports.Add(new Report(ReportKind.Exit, key.A, key.B, key.A.State.RigidBody?.SceneObject,
                key.B.State.RigidBody?.SceneObject, 0f, default, default));
        }
        _moved.Clear();
        _triggerPass++;
    }

    private void TestPair(Collider trigger, Collider visitor, int tick)
    {
        if (!trigger.IsMoving && !visitor.IsMoving) return;
        if (!LayersCollide(trigger.SceneObject.Layer, visitor.SceneObject.Layer)) return;
        var key = PairKey.Of(trigger, visitor);
        var known = _pairs.TryGetValue(key, out var seen);
        if (known && seen == tick) return;
        var ts = trigger.State.Shape!;
        var vs = visitor.State.Shape!;
        var tb = ts.RigidBody;
        var vb = vs.RigidBody;
        if (!NarrowPhase.Overlap(ts, vs, tb.Orientation, vb.Orientation, tb.Position, vb.Position)) return;
        _pairs[key] = tick;
        if (!known)
        {
            trigger.State.Pairs.Add(visitor);
            visitor.State.Pairs.Add(trigger);
        }
        _reports.Add(new Report(known ? ReportKind.Stay : ReportKind.Enter, trigger, visitor,
            trigger.State.RigidBody?.SceneObject, visitor.State.RigidBody?.SceneObject, 0f, default, default));
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_contactKeys.Add(data.Key)) return;
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        if (!_shapesById.TryGetValue(data.Key.Key1, out var s1) || !_shapesById.TryGetValue(data.Key.Key2, out var s2)) return;
        // Keep the shapes in body order so the normal's sense matches.
        if (s1.RigidBody != b1) (s1, s2) = (s2, s1);
        Vector3 point;
        Vector3 normal;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            point = (b1.Position + data.Contact0.RelativePosition1).ToV();
            normal = data.Contact0.Normal.ToV();
        }
        else
        {
            point = (b1.Position.ToV() + b2.Position.ToV()) * 0.5f;
            normal = Vector3.Normalize(b2.Position.ToV() - b1.Position.ToV());
        }
        var v1 = PointVelocity(b1, point);
        var v2 = PointVelocity(b2, point);
        AddContact(s1.Owner, s2.Owner, (v1 - v2).Length(), point, normal);
    }

    /// <summary>Queues a contact begin, once per pair per tick. The normal points from A toward B.</summary>
    internal void AddContact(Collider a, Collider b, float speed, Vector3 point, Vector3 normal)
    {
        if (!_contactPairs.Add(PairKey.Of(a, b))) return;
        _reports.Add(new Report(ReportKind.Contact, a, b, a.State.RigidBody?.SceneObject, b.State.RigidBody?.SceneObject,
            speed, point, normal));
    }

    private static Vector3 PointVelocity(Jitter2.Dynamics.RigidBody b, Vector3 point)
    {
        if (b.MotionType == MotionType.Static) return Vector3.Zero;
        var r = point - b.Position.ToV();
        return b.Velocity.ToV() + Vector3.Cross(b.AngularVelocity.ToV(), r);
    }

    /// <summary>Leaves first (from colliders that left the world since the last tick), then this tick's pairs and contacts.</summary>
    private void DeliverReports()
    {
        _contactKeys.Clear();
        _contactPairs.Clear();
        if (_pendingLeaves.Count == 0 && _reports.Count == 0) return;
        // Handlers may cause new reports; those go to the next tick, so deliver from a swapped-out list.
        _delivering.Clear();
        _delivering.AddRange(_pendingLeaves);
        _delivering.AddRange(_reports);
        _pendingLeaves.Clear();
        _reports.Clear();
        for (var i = 0; i < _delivering.Count; i++) Deliver(_delivering[i]);
        _delivering.Clear();
    }

    private void Deliver(in Report r)
    {
        if (r.Kind == ReportKind.Contact)
        {
            var toA = new Contact(r.B, r.Speed, r.Point, -r.Normal);
            var toB = new Contact(r.A, r.Speed, r.Point, r.Normal);
            SendContact(r.A.SceneObject, toA);
            if (r.BodyA != null && r.BodyA != r.A.SceneObject) SendContact(r.BodyA, toA);
            SendContact(r.B.SceneObject, toB);
            if (r.BodyB != null && r.BodyB != r.B.SceneObject) SendContact(r.BodyB, toB);
            return;
        }
        SendTrigger(r.A.SceneObject, r.Kind, r.B);
        if (r.BodyA != null && r.BodyA != r.A.SceneObject) SendTrigger(r.BodyA, r.Kind, r.B);
        SendTrigger(r.B.SceneObject, r.Kind, r.A);
        if (r.BodyB != null && r.BodyB != r.B.SceneObject) SendTrigger(r.BodyB, r.Kind, r.A);
    }

    private void SendTrigger(SceneObject obj, ReportKind kind, Collider other)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not ITriggerHandler h || list[i].IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case ReportKind.Enter: h.OnTriggerEnter(other); break;
                    case ReportKind.Stay: h.OnTriggerStay(other); break;
                    default: h.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                var what = kind switch { ReportKind.Enter => "trigger enter", ReportKind.Stay => "trigger stay", _ => "trigger exit" };
                Engine.ReportFault(list[i], what, e);
            }
        }
    }

    private void SendContact(SceneObject obj, Contact contact)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not IContactHandler h || list[i].IsDestroyed) continue;
            try { h.OnContactBegin(contact); }
            catch (Exception e) { Engine.ReportFault(list[i], "contact begin", e); }
        }
    }
}
