using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Flow;
using SmallHours.Game.Interaction;
using SmallHours.Game.Player;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.Navigation;
using SmallHours.Platform.Physics;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests.Scenarios;

/// <summary>
/// Plays one night the trap way: knocks over a trap the nanny is looking at, from a spot she cannot see, then
/// hides out of her sight and waits for her to notice it, until her anger bar is full.
/// The child is placed (its position set) for the trips across the house between traps; looking at the part and
/// pressing the action button go through the game's own look and input, and everything after the push (the fall,
/// her sight, her walk to the marker, her anger and defeat) is the game running.
/// </summary>
internal sealed class NightsBot
{
    /// <summary>Where the child's eye sits above the floor it stands on (capsule centre plus the pivot).</summary>
    private const float EyeAboveFloor = PlayerRig.Height * 0.5f + 0.02f + PlayerRig.EyeHeight;

    private static readonly int SightMask = ~NannyHouse.SightIgnores;
    private static readonly int ViewMask = ~EscapeRoute.ViewRayIgnores;
    private static readonly int SolidMask = Layers.Mask("Default", "Enemy", "Door", "Pushable", "Trap");

    private readonly GameHarness _game;
    private readonly List<Vector3> _hideouts;
    private readonly List<Collider> _overlaps = [];
    private readonly List<RaycastHit> _hits = [];
    private readonly Dictionary<DamageObjectsRoot, List<(Vector3 Stand, SceneObject Part, float Distance)>> _reach = [];
    private Vector3 _herLastPlace;
    private float _herStillSince;

    // Points of the child's shape the lines are drawn to: five heights, on its middle and both its sides.
    private static readonly (float Height, float Side)[] Outline =
        [.. new[] { 0.05f, 0.2f, 0.35f, 0.5f, PlayerRig.Height }.SelectMany(h => new[] { (h, 0f), (h, -1f), (h, 1f) })];
    private readonly Dictionary<DamageObjectsRoot, float> _crashedAt = [];
    private Vector3? _hideout;
    private float _lastKnock;
    private Transform? _watchedTarget;

    public NightsBot(GameHarness game)
    {
        _game = game;
        var engine = game.Engine;
        Child = engine.FindWithTag("Player")!;
        Nanny = engine.FindWithTag("Enemy")!;
        Anger = Nanny.GetComponent<Nanny>()!;
        Sight = Nanny.GetComponent<EnemyVision>()!;
        Brain = Nanny.GetComponent<AICharacterControl>()!;
        Eyes = Nanny.Transform.Find("Figure/Upper/Head/Eyes")!;
        Days = engine.FindWithTag("GameManager")!.GetComponent<DaySwitcher>()!;
        Bar = engine.Find("AngryBar")!.GetComponent<Scrollbar>()!;
        Traps = engine.Find("TrapSpawner")!.GetComponentsInChildren<DamageObjectsRoot>();
        _hideouts = Hideouts();
    }

    public SceneObject Child { get; }
    public SceneObject Nanny { get; }
    public Nanny Anger { get; }
    public EnemyVision Sight { get; }
    public AICharacterControl Brain { get; }
    public Transform Eyes { get; }
    public DaySwitcher Days { get; }
    public IReadOnlyList<DamageObjectsRoot> Traps { get; }
    public Scrollbar Bar { get; }

    /// <summary>What the bot did, for the failure message.</summary>
    public List<string> Diary { get; } = [];

    /// <summary>Set once her sight spotted the child: the play was not fair.</summary>
    public bool EverSpotted { get; private set; }

    public bool Defeated => Anger.AngryCount >= Anger.MaxAngryHP;

    private float Now => _game.Engine.Clock.Time;

    /// <summary>
    /// Plays until her bar is full (true) or the time runs out or she spots the child (false). While she rushes to
    /// a trap (her sight is off then) the child knocks over the next one in her view, so the alarms run into each
    /// other; while she patrols it knocks over a few traps near where she is heading, from spots she cannot see,
    /// and waits in hiding.
    /// </summary>
    public bool PlayUntilDefeat(float seconds)
    {
        var end = Now + seconds;
        Hide();
        while (Now < end && !Defeated && !EverSpotted)
        {
            // Her sight is off from noticing a trap until her rage starts at the end of her angry fit.
            var busy = Brain.TrapAlarmed && !Sight.PlayerAlarm && (AngrySeconds is not { } angry || angry < 1.5f);
            DamageObjectsRoot? trap = null;
            if (busy) trap = TryKnockOver(TrapsInHerRays(), mayBeSeen: true);
            else if (!Brain.TrapAlarmed && Pending < 3) trap = TryKnockOver(TrapsInHerRays().Concat(TrapsAlongHerWay()), mayBeSeen: false);
            // Nothing to do near her for a while: a trap anywhere else she may come across.
            if (trap == null && !busy && Now - _lastKnock > 8f) trap = TryKnockOver(Traps.Where(t => !t.Crashed).OrderBy(t => Flat(t.Transform.Position - Nanny.Transform.Position)), mayBeSeen: false);
            if (trap != null) _lastKnock = Now;
            if (trap == null)
            {
                if (!Brain.TrapAlarmed && Now - _herStillSince > 10f)
                {
                    Diary.Add($"{Now:0.0}s STILL: {HerState()}");
                    CallHer();
                }
                Step(() => false, 0.25f);
                continue;
            }
            Step(() => trap.Checked || Defeated, busy ? 1f : 0.25f);
            Diary.Add($"{Now:0.0}s {trap.SceneObject.Name} {(trap.Checked ? "noticed" : "not yet noticed")}, anger {Anger.AngryCount}");
        }
        Diary.Add($"{Now:0.0}s stop: anger {Anger.AngryCount}, spotted {EverSpotted}; she is at {Fmt(Nanny.Transform.Position)}, alarm {Brain.TrapAlarmed}, "
                  + $"rage {Brain.RageMode}, flash {Brain.Flash}, target {Brain.target?.SceneObject.Name} at {(Brain.target is { } t ? Fmt(t.Position) : "-")}, "
                  + $"state {Nanny.GetComponent<Animator>()!.GetCurrentState(0)}; standing traps {Traps.Count(t => !t.Crashed)}");
        return Defeated;
    }

    private string HerState()
    {
        var agent = Nanny.GetComponentInChildren<NavAgent>()!;
        return $"at {Fmt(Nanny.Transform.Position)}, alarm {Brain.TrapAlarmed}, rage {Brain.RageMode}, flash {Brain.Flash}, worried {Brain.Worried}, chased {Brain.PlayerChased}, "
               + $"target {Brain.target?.SceneObject.Name} active {Brain.target?.SceneObject.ActiveSelf} at {(Brain.target is { } t ? Fmt(t.Position) : "-")}, "
               + $"nextway {Brain.MainNextWay?.IsRunning}, ragetimer {Brain.RageOffRoutine?.IsRunning}, speed {agent.Speed}, path {agent.HasPath} rem {agent.RemainingDistance:0.00}, "
               + $"desired {Fmt(agent.DesiredVelocity)}, onmesh {agent.IsOnNavMesh}, next {Fmt(agent.NextPosition)}, corners {string.Join(" ", agent.PathCorners.Select(Fmt))}, "
               + $"state {Nanny.GetComponent<Animator>()!.GetCurrentState(0)}, enabled {Brain.Enabled}/{agent.Enabled}, active {Nanny.ActiveInHierarchy}/{agent.SceneObject.ActiveInHierarchy}, "
               + $"vel {Fmt(agent.Velocity)}, forward {Nanny.GetComponent<Animator>()!.GetFloat("Forward"):0.00}, errors: {string.Join(" | ", _game.Engine.Log.Lines.Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).TakeLast(3))}";
    }

    /// <summary>
    /// She has stood still a long while (wedged by a waypoint she cannot step into): the child screams from a
    /// spot out of her sight within her hearing, and hides again while she comes to look.
    /// </summary>
    private void CallHer()
    {
        var her = Nanny.Transform.Position;
        var watch = WatchPoints();
        var spot = _hideouts.Where(h => Flat(h - her) is > 2.5f and < 5.5f && Clear(h) && !watch.Any(w => Open(w, h)))
            .Cast<Vector3?>().FirstOrDefault();
        _herStillSince = Now;
        if (spot is not { } call) return;
        Place(call);
        _game.Engine.Input.SetKey(Key.Space, true);
        Frame();
        _game.Engine.Input.SetKey(Key.Space, false);
        Frame();
        Diary.Add($"{Now:0.0}s screamed at {Fmt(call)} to call her from {Fmt(her)}");
        Hide();
    }

    /// <summary>Traps knocked over lately that she has not noticed yet.</summary>
    private int Pending => _crashedAt.Count(c => !c.Key.Checked && Now - c.Value < 15f);

    // How long she has been standing angry over a trap, or null when she is not.
    private float? AngrySeconds
    {
        get
        {
            var state = Nanny.GetComponent<Animator>()!.GetCurrentState(0);
            return state.IsName("Angry") ? state.NormalizedTime * state.Length : null;
        }
    }

    /// <summary>Runs frames until the condition holds or the time is up, watching for a sighting of the child.</summary>
    public bool Step(Func<bool> done, float seconds)
    {
        var end = Now + seconds;
        while (Now < end)
        {
            if (done()) return true;
            Frame();
            KeepHidden();
        }
        return done();
    }

    /// <summary>One frame of the game, watching for a sighting of the child.</summary>
    private void Frame()
    {
        _game.Frames(1);
        if (Flat(Nanny.Transform.Position - _herLastPlace) > 0.3f)
        {
            _herLastPlace = Nanny.Transform.Position;
            _herStillSince = Now;
        }
        // Once her bar is full she is beaten: a look at the child as she falls counts for nothing.
        if (EverSpotted || Defeated || !(Sight.Spotted || Brain.PlayerChased)) return;
        EverSpotted = true;
        Diary.Add($"{Now:0.0}s SPOTTED: child at {Fmt(Child.Transform.Position)}, nanny at {Fmt(Nanny.Transform.Position)} facing {Nanny.Transform.EulerAngles.Y:0}");
        var floor = Child.Transform.Position with { Y = 0f };
        Diary.Add($"  open now {Open(Eyes.Position, floor)}, eyes {Fmt(Eyes.Position)}, phase {_phase}");
        var dd = Child.Transform.Position - Eyes.Position;
        _hits.Clear();
        Physics.RaycastAll(Eyes.Position, Vector3.Normalize(dd), _hits, dd.Length(), SightMask);
        foreach (var hh in _hits) Diary.Add($"  line hits {hh.SceneObject.Name} ({hh.Collider.SceneObject.Name}, trigger {hh.Collider.IsTrigger}) at {hh.Distance:0.00} of {dd.Length():0.00}");
        foreach (var eye in Sight.Rays)
            if (Physics.Raycast(eye.Transform.Position, eye.Transform.Forward, out var hit, Sight.Range, SightMask) && hit.SceneObject == Child)
                Diary.Add($"  ray {eye.Name} from {Fmt(eye.Transform.Position)} hits child at {Fmt(hit.Point)} d {hit.Distance:0.00}");
    }

    private string _phase = "";

    /// <summary>
    /// Knocks over the first of the candidates the child can reach: place it beside the trap, look at a part,
    /// press the action button, and straight back into hiding. Returns the trap once it has crashed.
    /// </summary>
    private DamageObjectsRoot? TryKnockOver(IEnumerable<DamageObjectsRoot> candidates, bool mayBeSeen)
    {
        foreach (var candidate in candidates)
        {
            if (Reach(candidate, outOfHerSight: !mayBeSeen) is not { } reach) continue;
            _phase = $"place (seen allowed {mayBeSeen})";
            Place(reach.Stand);
            _phase = "aim";
            Aim(reach.Part);
            _phase = "push";
            var ray = Child.GetComponent<PlayerViewRay>()!;
            if (ray.ActionObject?.Transform.Parent == candidate.Transform)
            {
                _game.Engine.Input.SetKey(Key.E, true);
                Frame();
                _game.Engine.Input.SetKey(Key.E, false);
            }
            _phase = "hide";
            Hide();
            _phase = "";
            Step(() => candidate.Crashed, 0.6f);
            Diary.Add($"{Now:0.0}s pushed {candidate.SceneObject.Name} at {Fmt(candidate.Transform.Position)} from {Fmt(reach.Stand)}: {(candidate.Crashed ? "crashed" : "stood")}");
            if (!candidate.Crashed) return null;
            _crashedAt[candidate] = Now;
            return candidate;
        }
        return null;
    }

    /// <summary>
    /// Standing traps she will look over soon: in sight of where she is heading and ahead of her as she gets
    /// there, nearest first.
    /// </summary>
    private IEnumerable<DamageObjectsRoot> TrapsAlongHerWay()
    {
        if (Brain.target is not { } heading) return [];
        var eye = heading.Position with { Y = Eyes.Position.Y };
        var corners = Nanny.GetComponent<NavAgent>()!.PathCorners;
        var before = corners.Count >= 2 ? corners[^2] : Nanny.Transform.Position;
        var arriving = heading.Position - before;
        return Traps.Where(t => !t.Crashed)
            .Select(t => (Trap: t, Distance: Vector3.Distance(eye, t.Transform.Position), Ahead: Bearing(arriving, t.Transform.Position - heading.Position)))
            .Where(t => t.Distance < 8f && OpenLine(eye, t.Trap))
            .OrderBy(t => t.Ahead < 50f ? 0 : 1).ThenBy(t => t.Distance).Select(t => t.Trap).ToList();
    }

    // The angle between two directions on the floor, in degrees.
    private static float Bearing(Vector3 a, Vector3 b)
    {
        var fa = new Vector2(a.X, a.Z);
        var fb = new Vector2(b.X, b.Z);
        if (fa.LengthSquared() < 1e-6f || fb.LengthSquared() < 1e-6f) return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(fa), Vector2.Normalize(fb)), -1f, 1f)) * 180f / MathF.PI;
    }

    // Whether a line from a point reaches one of the trap's parts before anything else.
    private static bool OpenLine(Vector3 from, DamageObjectsRoot trap) =>
        trap.Objects.Any(p =>
        {
            var to = p.Transform.Position - from;
            return Physics.Raycast(from, Vector3.Normalize(to), out var hit, to.Length() + 0.3f, SightMask)
                   && hit.SceneObject.Transform.Parent == trap.Transform;
        });

    /// <summary>The standing traps her rays meet this frame, most often met first.</summary>
    private IEnumerable<DamageObjectsRoot> TrapsInHerRays()
    {
        var counts = new Dictionary<DamageObjectsRoot, int>();
        foreach (var eye in Sight.Rays)
        {
            var t = eye.Transform;
            if (!Physics.Raycast(t.Position, t.Forward, out var hit, Sight.Range, SightMask)) continue;
            if (hit.SceneObject.GetComponent<DamageObjectPart>() == null) continue;
            if (hit.SceneObject.Transform.Parent?.SceneObject.GetComponent<DamageObjectsRoot>() is not { Crashed: false } root) continue;
            counts[root] = counts.GetValueOrDefault(root) + 1;
        }
        return counts.OrderByDescending(c => c.Value).Select(c => c.Key).ToList();
    }

    /// <summary>A floor spot beside the trap, clear of everything, out of her sight, from which the child's aim meets one of its parts.</summary>
    public (Vector3 Stand, SceneObject Part)? Reach(DamageObjectsRoot trap, bool outOfHerSight = true)
    {
        // A standing trap does not move: where it can be reached from is worked out once.
        if (!_reach.TryGetValue(trap, out var spots)) _reach[trap] = spots = ReachSpots(trap);
        if (spots.Count == 0) return null;
        // Out of her sight if it can be; in it only while she is busy with a trap.
        var watch = WatchPoints();
        foreach (var spot in spots)
            if (!watch.Any(w => Open(w, spot.Stand, trap))) return (spot.Stand, spot.Part);
        return outOfHerSight ? null : (spots[0].Stand, spots[0].Part);
    }

    // Floor spots clear for the child from which its aim meets a part, nearest first, those with room behind the part first.
    private List<(Vector3 Stand, SceneObject Part, float Distance)> ReachSpots(DamageObjectsRoot trap)
    {
        var spots = new List<(Vector3 Stand, SceneObject Part, float Distance)>();
        var room = HouseLayout.Rooms.FirstOrDefault(r => r.Contains(trap.Transform.Position));
        if (room.Name == null) return spots;
        foreach (var part in trap.Objects)
        {
            var c = part.Transform.Position;
            for (var r = 0.35f; r <= 0.95f; r += 0.15f)
                for (var a = 0; a < 360; a += 20)
                {
                    var rad = a * MathF.PI / 180f;
                    var stand = new Vector3(c.X + MathF.Sin(rad) * r, 0f, c.Z + MathF.Cos(rad) * r);
                    if (!Inside(room, stand, 0.2f) || !Clear(stand)) continue;
                    var eye = stand + new Vector3(0f, EyeAboveFloor, 0f);
                    var d = Vector3.Distance(eye, c);
                    if (d > 1.1f) continue;
                    if (!Physics.Raycast(eye, (c - eye) / d, out var hit, 1.2f, ViewMask, TriggerInteraction.Collide, PlayerViewRay.ReachableVolume)) continue;
                    if (hit.SceneObject.Transform.Parent != trap.Transform || hit.Collider.SceneObject.Tag != "Pushable") continue;
                    // Pushing a part straight into a wall mostly leaves it standing: such spots come last.
                    spots.Add((stand, part, d + (RoomToFall(trap, part, c - (stand with { Y = c.Y })) ? 0f : 5f)));
                }
        }
        spots.Sort((x, y) => x.Distance.CompareTo(y.Distance));
        return spots;
    }

    // The pushed part must have somewhere to go: a wall or cupboard right behind it only stops it.
    private static bool RoomToFall(DamageObjectsRoot trap, SceneObject part, Vector3 push)
    {
        var dir = Vector3.Normalize(push with { Y = 0f });
        var hits = new List<RaycastHit>();
        Physics.RaycastAll(part.Transform.Position, dir, hits, 0.7f, SolidMask, TriggerInteraction.Ignore);
        return hits.All(h => h.SceneObject.Transform.Parent == trap.Transform);
    }

    /// <summary>
    /// Sends the child to a hideout she cannot see from where she stands, from anywhere on her way or from where
    /// she is heading, whichever way she turns; the farthest such from her.
    /// </summary>
    public void Hide()
    {
        var watch = WatchPoints();
        var her = Nanny.Transform.Position;
        _hideout = _hideouts.OrderByDescending(h => Flat(h - her))
            .Where(h => Clear(h) && !watch.Any(w => Open(w, h)))
            .Cast<Vector3?>().FirstOrDefault();
        if (_hideout is { } h) Place(h);
        _watchedTarget = Brain.target;
        Diary.Add($"{Now:0.0}s hide at {(_hideout is { } s ? Fmt(s) : "nowhere")} (nanny at {Fmt(her)})");
    }

    /// <summary>Moves on to another hideout once her new way would bring the child into view.</summary>
    private void KeepHidden()
    {
        if (!Child.ActiveInHierarchy || Brain.target == _watchedTarget && _hideout is not null) return;
        _watchedTarget = Brain.target;
        var watch = WatchPoints();
        if (_hideout is { } h && !watch.Any(w => Open(w, h))) return;
        Hide();
    }

    // Her eyes now and along her path, at her eye height: where she may look round from.
    private List<Vector3> WatchPoints()
    {
        var eyeHeight = Eyes.Position.Y - Nanny.Transform.Position.Y;
        var points = new List<Vector3> { Eyes.Position };
        var last = Nanny.Transform.Position with { Y = 0f };
        var agent = Nanny.GetComponent<NavAgent>()!;
        var corners = agent.PathCorners.ToList();
        if (Brain.target is { } t) corners.Add(t.Position);
        foreach (var corner in corners)
        {
            var next = corner with { Y = 0f };
            var leg = next - last;
            var steps = Math.Max(1, (int)(leg.Length() / 2f));
            for (var i = 1; i <= steps; i++) points.Add(last + leg * (i / (float)steps) + new Vector3(0f, eyeHeight, 0f));
            last = next;
        }
        return points;
    }

    // Whether an open line runs from an eye to the child's shape standing at a floor spot, within her range. A
    // trap about to be knocked over hides nothing.
    private bool Open(Vector3 eye, Vector3 stand, DamageObjectsRoot? falling = null)
    {
        var across = Vector3.Normalize(new Vector3(stand.Z - eye.Z, 0f, eye.X - stand.X) + new Vector3(1e-4f, 0f, 0f)) * (PlayerRig.Radius + 0.04f);
        foreach (var (h, side) in Outline)
        {
            var dir = stand + new Vector3(0f, h, 0f) + across * side - eye;
            var d = dir.Length();
            if (d > Sight.Range) continue;
            _hits.Clear();
            // Trigger volumes left out: one round the child hides it only when it encloses it whole.
            Physics.RaycastAll(eye, dir / d, _hits, d, SightMask, TriggerInteraction.Ignore);
            if (!_hits.Any(hit => hit.SceneObject != Child && hit.Distance < d - 0.05f
                                  && (falling == null || hit.SceneObject.Transform.Parent != falling.Transform))) return true;
        }
        return false;
    }

    /// <summary>Stands the child on the floor at a spot (its controller settles it the next frame).</summary>
    public void Place(Vector3 floor)
    {
        Child.Transform.Position = floor + new Vector3(0f, PlayerRig.Height * 0.5f + 0.02f, 0f);
        Frame();
    }

    /// <summary>Turns the body and tilts the view, as the look panel does, so the view ray points at a part.</summary>
    public void Aim(SceneObject part)
    {
        var head = Child.Transform.Find("FirstPersonCharacter/Head")!;
        var to = part.Transform.Position - head.Position;
        var yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        var pitch = -MathF.Asin(to.Y / to.Length()) * 180f / MathF.PI;
        Child.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        var look = Child.GetComponent<ForCamRotate>()!;
        look._RotatingX = pitch;
        look.Pivot.Transform.LocalRotation = Rotation.Euler(pitch, 0f, 0f);
        Frame();
    }

    /// <summary>Room for the child's capsule at a floor spot: nothing solid but the child itself there.</summary>
    private bool Clear(Vector3 floor)
    {
        foreach (var y in new[] { PlayerRig.Radius + 0.05f, PlayerRig.Height - PlayerRig.Radius })
        {
            _overlaps.Clear();
            Physics.OverlapSphere(floor + new Vector3(0f, y, 0f), PlayerRig.Radius + 0.03f, _overlaps, SolidMask, TriggerInteraction.Ignore);
            if (_overlaps.Any(c => c.SceneObject != Child)) return false;
        }
        return true;
    }

    private static bool Inside(HouseLayout.Area room, Vector3 p, float margin) =>
        p.X >= room.X0 + margin && p.X <= room.X1 - margin && p.Z >= room.Z0 + margin && p.Z <= room.Z1 - margin;

    // Floor spots on a grid in every room, where the child fits.
    private List<Vector3> Hideouts()
    {
        var spots = new List<Vector3>();
        foreach (var room in HouseLayout.Rooms)
            for (var x = room.X0 + 0.4f; x <= room.X1 - 0.4f; x += 0.8f)
                for (var z = room.Z0 + 0.4f; z <= room.Z1 - 0.4f; z += 0.8f)
                {
                    var p = new Vector3(x, 0f, z);
                    if (Clear(p)) spots.Add(p);
                }
        return spots;
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private static string Fmt(Vector3 v) => $"({v.X:0.0},{v.Y:0.0},{v.Z:0.0})";
}
