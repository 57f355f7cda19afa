/*
 * Answers ray, sphere and capsule queries by asking Jitter's dynamic tree for shapes and turning
 * its results into the engine's colliders, points and distances. Each query first stores its
 * filter in the _q fields through SetFilter; Accept then reads them, either from the pre-filters
 * the tree calls back or directly in the loops that test candidates themselves. Because those
 * fields and the candidate list are shared, a trigger filter, which runs in mid-query, must not
 * start another query. The public queries turn their direction into a unit vector first, so
 * Jitter's lambda can be used as a distance in world units. The internal queries serve character
 * controllers and filter by the layer collision matrix instead of a caller's mask.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace SmallHours.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The filters are held as delegates so that a query passes an existing object instead of
    /// allocating one per call.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    /// <summary>
    /// Scratch list shared by RaycastAll, OverlapSphere and Depenetrate; each clears it just before
    /// filling it, so its contents mean nothing between queries.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _queryCandidates = new();
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    // The filter of the query running now; queries run on the main thread one at a time.
    private int _qMask;
    private bool _qTriggers;
    private Collider? _qIgnore;
    /// <summary>
    /// Layer whose row of the collision matrix applies, or -1 to test the mask alone.
    /// </summary>
    private int _qLayer = -1;
    private Predicate<Collider>? _qTriggerFilter;

    /// <summary>
    /// The nearest collider along a ray; colliders the ray starts inside are not hit. With a trigger filter, only
    /// the trigger volumes it accepts are hit: the others let the ray pass on to what stands behind them.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, TriggerInteraction triggers = TriggerInteraction.UseGlobal,
        Predicate<Collider>? triggerFilter = null)
    {
        hit = default;
        // Written as a negated comparison so that a NaN distance is refused along with zero and
        // negative ones.
        if (!Direction(direction, out var dir) || !(maxDistance > 0f)) return false;
        SetFilter(layerMask, triggers, null, -1);
        // Must follow SetFilter, which resets this field to null.
        _qTriggerFilter = triggerFilter;
        var o = origin.ToJ();
        var d = dir.ToJ();
        // An infinite range goes to the overload without a limit. The filters run inside the cast,
        // so the result is the nearest accepted shape, not the nearest shape checked afterwards.
        var found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(o, d, _rayPre, _rayPost, out var proxy, out var normal, out var lambda)
            : _world.DynamicTree.RayCast(o, d, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape) return false;
        Fill(ref hit, shape, origin + dir * lambda, normal.ToV(), lambda);
        return true;
    }

    /// <summary>Every collider along a ray, nearest first, into the caller's list (cleared first); returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, TriggerInteraction triggers = TriggerInteraction.UseGlobal)
    {
        results.Clear();
        if (!Direction(direction, out var dir) || !(maxDistance > 0f)) return 0;
        SetFilter(layerMask, triggers, null, -1);
        var o = origin.ToJ();
        var d = dir.ToJ();
        _queryCandidates.Clear();
        // This only gathers candidates and takes no range or filter, so the loop below applies the
        // layer and trigger rules, the exact ray test and the distance limit itself.
        _world.DynamicTree.Query(_queryCandidates, o, d);
        foreach (var p in _queryCandidates)
        {
            if (p is not ColliderShape shape || !Accept(shape.Owner)) continue;
            if (!shape.RayCast(o, d, out var normal, out var lambda)) continue;
            // With a maxDistance of 5, a hit at 5 is kept and one at 5.01 is dropped. The second
            // half is RayPost's rule inverted: zero distance with a zero normal means the ray
            // began inside the shape.
            if (lambda > maxDistance || (lambda <= 0f && normal.LengthSquared() == 0f)) continue;
            var h = default(RaycastHit);
            Fill(ref h, shape, origin + dir * lambda, normal.ToV(), lambda);
            results.Add(h);
        }
        // List.Sort is not stable, so hits at equal distances come in no promised order.
        if (results.Count > 1) results.Sort(ByDistance);
        return results.Count;
    }

    /// <summary>Sweeps a sphere along a direction; colliders the sphere starts inside are not hit.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, TriggerInteraction triggers = TriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!Direction(direction, out var dir) || !(maxDistance > 0f) || !(radius > 0f)) return false;
        SetFilter(layerMask, triggers, null, -1);
        if (!SweepSphere(radius, origin, dir, maxDistance, out var shape, out var point, out var normal, out var distance))
            return false;
        Fill(ref hit, shape, point, normal, distance);
        return true;
    }

    /// <summary>The colliders overlapping a sphere, into the caller's list (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results,
        int layerMask = Physics.AllLayers, TriggerInteraction triggers = TriggerInteraction.UseGlobal)
    {
        // Cleared here, before the radius is checked, so a refused radius still leaves the caller
        // an empty list and a count of 0.
        results.Clear();
        OverlapSphere(center, radius, results, layerMask, triggers, stopAtFirst: false);
        return results.Count;
    }

    /// <summary>True when any collider overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius,
        int layerMask = Physics.DefaultRaycastLayers, TriggerInteraction triggers = TriggerInteraction.UseGlobal) =>
        OverlapSphere(center, radius, null, layerMask, triggers, stopAtFirst: true);

    /// <summary>
    /// Shared by the listing and yes/no forms: CheckSphere passes no list and stops at the first
    /// overlap, while the other form walks all candidates.
    /// </summary>
    private bool OverlapSphere(Vector3 center, float radius, List<Collider>? results, int layerMask,
        TriggerInteraction triggers, bool stopAtFirst)
    {
        if (!(radius > 0f)) return false;
        SetFilter(layerMask, triggers, null, -1);
        var c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        _queryCandidates.Clear();
        _world.DynamicTree.Query(_queryCandidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        var any = false;
        foreach (var p in _queryCandidates)
        {
            // A shape without a body is skipped, since the overlap test takes the shape's position
            // and orientation from its body.
            if (p is not ColliderShape shape || shape.RigidBody is not { } body || !Accept(shape.Owner)) continue;
            var ori = body.Orientation;
            var pos = body.Position;
            if (!NarrowPhase.Overlap(sphere, shape, identity, ori, c, pos)) continue;
            any = true;
            if (stopAtFirst) return true;
            results?.Add(shape.Owner);
        }
        return any;
    }

    /// <summary>A sphere sweep with the filter already set; the normal faces back along the sweep.</summary>
    private bool SweepSphere(float radius, Vector3 origin, Vector3 dir, float maxDistance,
        out ColliderShape shape, out Vector3 point, out Vector3 normal, out float distance)
    {
        var o = origin.ToJ();
        var d = dir.ToJ();
        var found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.SweepCastSphere(radius, o, d, _sweepPre, _sweepPost, out var proxy, out _, out var pointB, out var n, out var lambda)
            : _world.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, _sweepPre, _sweepPost, out proxy, out _, out pointB, out n, out lambda);
        // The proxy is null after a miss, so shape may be used only when the method returns true.
        shape = (proxy as ColliderShape)!;
        if (!found || shape == null)
        {
            point = default; normal = default; distance = 0f;
            return false;
        }
        point = pointB.ToV();
        normal = FacingBack(n.ToV(), dir);
        distance = lambda;
        return true;
    }

    /// <summary>A capsule sweep for a character controller: solid colliders its layer collides with, itself left out.</summary>
    internal bool SweepCapsule(CharacterController self, float radius, float halfLength, Vector3 center, Vector3 dir, float maxDistance,
        out ColliderShape shape, out Vector3 point, out Vector3 normal, out float distance)
    {
        // The mask lets all layers through, leaving the choice to the matrix row of the
        // controller's own layer; triggers and the controller itself are dropped.
        SetFilter(Physics.AllLayers, TriggerInteraction.Ignore, self, self.SceneObject.Layer);
        var o = center.ToJ();
        var d = dir.ToJ();
        var ori = JQuaternion.Identity;
        // Unlike SweepSphere, this keeps shapes the capsule already overlaps at the start, so a
        // controller touching a wall still learns of it.
        var found = _world.DynamicTree.SweepCastCapsule(radius, halfLength, ori, o, d, maxDistance, _sweepPre, _sweepPostKeepOverlap,
            out var proxy, out _, out var pointB, out var n, out var lambda);
        shape = (proxy as ColliderShape)!;
        if (!found || shape == null)
        {
            point = default; normal = default; distance = 0f;
            return false;
        }
        point = pointB.ToV();
        // A zero normal is passed on as zero, not replaced by -dir as FacingBack would do, so the
        // caller can tell that the sweep gave no usable surface direction.
        normal = n.LengthSquared() > 0f ? FacingBack(n.ToV(), dir) : Vector3.Zero;
        distance = lambda;
        return true;
    }

    /// <summary>A short ray for a character controller: solid colliders its layer collides with, itself left out.</summary>
    internal bool RaycastSolid(CharacterController self, Vector3 origin, Vector3 dir, float maxDistance, out Vector3 normal)
    {
        // The direction is used as given, so maxDistance is a world distance only if the caller
        // passes a unit vector.
        SetFilter(Physics.AllLayers, TriggerInteraction.Ignore, self, self.SceneObject.Layer);
        var found = _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPost, out _, out var n, out _);
        normal = n.ToV();
        return found;
    }

    /// <summary>Pushes a controller's capsule out of the solid colliders it overlaps; returns the correction.</summary>
    internal Vector3 Depenetrate(CharacterController self, float radius, float halfLength, Vector3 center, float margin)
    {
        SetFilter(Physics.AllLayers, TriggerInteraction.Ignore, self, self.SceneObject.Layer);
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var identity = JQuaternion.Identity;
        var total = Vector3.Zero;
        // Each pass moves out of the deepest overlap only, then queries again from the corrected
        // place, because one push can cause or cure other overlaps. Four passes bound the cost, so
        // a tight spot may still overlap afterwards. The capsule itself is not moved; the caller
        // applies the returned total.
        for (var iteration = 0; iteration < 4; iteration++)
        {
            var c = (center + total).ToJ();
            // The capsule stands along Y, so its half height is halfLength plus radius; the margin
            // widens the search on all axes.
            var ext = new JVector(radius + margin, halfLength + radius + margin, radius + margin);
            var box = new JBoundingBox(c - ext, c + ext);
            _queryCandidates.Clear();
            _world.DynamicTree.Query(_queryCandidates, box);
            var deepest = 0f;
            var push = Vector3.Zero;
            foreach (var p in _queryCandidates)
            {
                if (p is not ColliderShape shape || shape.RigidBody is not { } body || !Accept(shape.Owner)) continue;
                var ori = body.Orientation;
                var pos = body.Position;
                if (!NarrowPhase.MprEpa(capsule, shape, identity, ori, c, pos, out _, out _, out var n, out var depth)) continue;
                // Starting from 0, this also ignores shapes that merely touch. For depths of 0.02
                // and 0.05 with a margin of 0.01, the push is 0.06 along the second shape's
                // normal.
                if (depth <= deepest) continue;
                deepest = depth;
                // Moving the other shape along n separates them, so the capsule goes the other way.
                push = -n.ToV() * (depth + margin);
            }
            if (deepest <= 0f) break;
            total += push;
        }
        return total;
    }

    /// <summary>
    /// Accepts hits at distance zero, which SweepPost rejects.
    /// </summary>
    private readonly DynamicTree.SweepCastFilterPost _sweepPostKeepOverlap = static _ => true;

    /// <summary>
    /// Overwrites all five filter fields, so nothing from an earlier query, such as its trigger
    /// filter, leaks into this one. UseGlobal is resolved here, once per query.
    /// </summary>
    private void SetFilter(int mask, TriggerInteraction triggers, Collider? ignore, int layer)
    {
        _qMask = mask;
        _qTriggers = triggers == TriggerInteraction.Collide || (triggers == TriggerInteraction.UseGlobal && QueriesHitTriggers);
        _qIgnore = ignore;
        _qLayer = layer;
        _qTriggerFilter = null;
    }

    /// <summary>
    /// Decides whether the running query may see a collider. The trigger filter is asked about
    /// trigger volumes only, and only when triggers are enabled; solid colliders bypass it. With
    /// the default ray-cast mask, ~(1 &lt;&lt; 2), a collider on layer 2 fails here.
    /// </summary>
    private bool Accept(Collider c)
    {
        if (c == _qIgnore) return false;
        if (c.IsTrigger && (!_qTriggers || (_qTriggerFilter != null && !_qTriggerFilter(c)))) return false;
        var layer = c.SceneObject.Layer;
        if (!Layers.Contains(_qMask, layer)) return false;
        return _qLayer < 0 || LayersCollide(_qLayer, layer);
    }

    /// <summary>
    /// Proxies that are not collider shapes have no owner to test and are refused.
    /// </summary>
    private bool RayPre(IDynamicTreeProxy proxy) => proxy is ColliderShape s && Accept(s.Owner);

    // A ray that starts inside a shape reports it with a zero normal: such shapes are not hit.
    private bool RayPost(DynamicTree.RayCastResult r) => r.Lambda > 0f || r.Normal.LengthSquared() > 0f;

    private bool SweepPre(IDynamicTreeProxy proxy) => proxy is ColliderShape s && Accept(s.Owner);

    /// <summary>
    /// A sweep that begins in overlap reports distance zero; dropping it lets the sweep go on to
    /// shapes further along.
    /// </summary>
    private bool SweepPost(DynamicTree.SweepCastResult r) => r.Lambda > 0f;

    private static void Fill(ref RaycastHit hit, ColliderShape shape, Vector3 point, Vector3 normal, float distance)
    {
        hit.Point = point;
        hit.Normal = normal;
        hit.Distance = distance;
        hit.Collider = shape.Owner;
        // Null when the collider belongs to no rigid body.
        hit.RigidBody = shape.Owner.State.RigidBody;
    }

    /// <summary>
    /// Scales a direction to unit length: (0, 0, 5) becomes (0, 0, 1). Near-zero, infinite and NaN
    /// lengths return false, and the callers then report no hit.
    /// </summary>
    private static bool Direction(Vector3 direction, out Vector3 dir)
    {
        var len = direction.Length();
        if (!(len > 1e-12f) || float.IsInfinity(len))
        {
            dir = default;
            return false;
        }
        dir = direction / len;
        return true;
    }

    /// <summary>
    /// Returns a unit normal that opposes the motion, whichever way the input points: for a
    /// downward sweep, (0, -2, 0) becomes (0, 1, 0). A normal too short to scale is replaced by the
    /// reverse of the sweep direction.
    /// </summary>
    private static Vector3 FacingBack(Vector3 n, Vector3 dir)
    {
        var len = n.Length();
        if (len < 1e-12f) return -dir;
        n /= len;
        return Vector3.Dot(n, dir) > 0f ? -n : n;
    }
}
