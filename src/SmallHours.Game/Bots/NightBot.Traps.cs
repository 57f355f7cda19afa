using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using static SmallHours.Game.Scenes.House.HouseLayout;

namespace SmallHours.Game.Bots;

public sealed partial class NightBot
{
    private static readonly int ViewMask = ~EscapeRoute.ViewRayIgnores;
    private static readonly int FallMask = Layers.Mask("Default", "Door", "Pushable", "Trap");

    // How far the child's hands reach from its eye, a little short of the view ray's metre.
    private const float HandsReach = 0.95f;

    private readonly HashSet<DamageObjectsRoot> _givenUp = [];

    /// <summary>The standing traps in a room the child could knock over, nearest the child first.</summary>
    private List<DamageObjectsRoot> InReach(Area room) =>
        [.. Engine.FindObjectsOfType<DamageObjectsRoot>()
            .Where(t => !t.Crashed && !_givenUp.Contains(t) && room.Contains(t.Transform.Position) && Shoves(t, room).Count > 0)
            .OrderBy(t => Flat(t.Transform.Position - Feet).Length())];

    /// <summary>
    /// Knocks a trap over: to a spot beside it from which a shove sends one of its parts where it can fall, a press
    /// of the action button on that part, and a look whether it fell; another spot or part if it did not.
    /// </summary>
    private void KnockOver(DamageObjectsRoot trap, params Area[] rooms)
    {
        Step($"knock over {trap.Name}");
        var tried = new List<(SceneObject Part, Vector2 Way)>();
        for (var attempt = 0; !trap.Crashed && tried.Count < 4 && attempt < 8; attempt++)
        {
            // Worked out afresh each time, as a shove that did not knock the heap over may have moved it; and never
            // the same part the same way twice: what did not fall then will not fall now.
            var (stand, part) = Shoves(trap, rooms[0]).FirstOrDefault(s => !tried.Any(t => t.Part == s.Part && Alike(t.Way, Way(s))));
            if (part == null) break;
            var way = Way((stand, part));
            // Stopped short by the heap itself: near enough is near enough, if the aim still meets the part.
            if (!WalkRoute(stand, rooms) && Flat(stand - Feet).Length() > 0.3f)
            {
                tried.Add((part, way));
                continue;
            }
            tried.Add((part, way));
            Step($"shove {part.Name} from {Show(Feet)}");
            try
            {
                Press(part, part.Transform.Position);
            }
            catch (BotGaveUp e) when (!Over)
            {
                Step($"no shove: {e.Message.Split(" (child at")[0]}");
                continue;
            }
            // A part shoved over the edge is out of its heap within a second.
            var until = Played + 1.5f;
            while (!trap.Crashed && Played < until) Frame();
        }
        if (!trap.Crashed)
        {
            _givenUp.Add(trap);
            Step($"{trap.Name} still stands");
        }

        static Vector2 Way((Vector3 Stand, SceneObject Part) s) => Vector2.Normalize(Flat(s.Part.Transform.Position - s.Stand));
        static bool Alike(Vector2 a, Vector2 b) => Vector2.Dot(a, b) > 0.7f;
    }

    /// <summary>
    /// Spots on the floor of a room beside a trap from which the child's aim meets one of its parts, and whose shove
    /// has room beyond the part to send it out of the heap: the topmost parts first (a shoved top falls farthest),
    /// then the nearest spots.
    /// </summary>
    private List<(Vector3 Stand, SceneObject Part)> Shoves(DamageObjectsRoot trap, Area room)
    {
        var found = new List<(Vector3 Stand, SceneObject Part, float Score)>();
        var eyeHeight = PlayerRig.Height * 0.5f + 0.02f + PlayerRig.EyeHeight;
        foreach (var part in trap.Objects)
        {
            var c = part.Transform.Position;
            for (var r = 0.4f; r <= 0.9f; r += 0.1f)
                for (var a = 0; a < 360; a += 15)
                {
                    var rad = a * MathF.PI / 180f;
                    var stand = new Vector3(c.X + MathF.Sin(rad) * r, 0f, c.Z + MathF.Cos(rad) * r);
                    if (!room.Contains(stand) || !Clear(stand)) continue;
                    var eye = stand + new Vector3(0f, eyeHeight, 0f);
                    var d = c - eye;
                    if (d.Length() > HandsReach) continue;
                    if (!Physics.Raycast(eye, Vector3.Normalize(d), out var hit, d.Length() + 0.2f, ViewMask, TriggerInteraction.Collide, PlayerViewRay.ReachableVolume)
                        || hit.SceneObject != part)
                        continue;
                    if (Falls(trap, part, Flat(c - stand)) is not { } clear) continue;
                    // Thin parts (a plate) are hard to keep in the aim; a part shoved into the rest of its heap
                    // (a cup into the stack of plates) mostly stops there.
                    var size = part.GetComponent<BoxCollider>()?.Size ?? Vector3.One;
                    var thin = MathF.Min(size.X, MathF.Min(size.Y, size.Z)) < 0.06f ? 1f : 0f;
                    var score = r - c.Y * 2f + thin + (clear ? 0f : 1.5f) + (TowardTheWayIn(c, Flat(c - stand)) ? 3f : 0f);
                    found.Add((stand, part, score));
                }
        }
        return [.. found.OrderBy(f => f.Score).Select(f => (f.Stand, f.Part))];
    }

    // The floor the child needs kept clear: the nursery doorway and the way into the wardrobe beside it.
    private static readonly (Vector3 Point, float Radius)[] KeepClear =
        [(new Vector3(NurseryDoorX, 0f, HallNorthZ), 1.0f), (new Vector3(NurseryWardrobe.Foot.X, 0f, HallNorthZ + 0.4f), 0.8f)];

    // Whether a shove would send pieces rolling that way: along the shove, 2.5 m on, within reach of that floor.
    private static bool TowardTheWayIn(Vector3 from, Vector2 along)
    {
        var dir = Vector2.Normalize(along);
        foreach (var (point, radius) in KeepClear)
        {
            var to = Flat(point - from);
            var t = Math.Clamp(Vector2.Dot(to, dir), 0f, 2.5f);
            if (t > 0f && (to - dir * t).Length() < radius) return true;
        }
        return false;
    }

    // Whether a part shoved along a flat direction has room to go out of its heap: nothing but the heap itself
    // between it and a little beyond the heap's volume (null if something else is); true when not even the heap is.
    private static bool? Falls(DamageObjectsRoot trap, SceneObject part, Vector2 along)
    {
        if (along.LengthSquared() < 1e-6f || trap.GetComponent<BoxCollider>() is not { } volume) return null;
        var flat = Vector2.Normalize(along);
        var dir = new Vector3(flat.X, 0f, flat.Y);
        var t = trap.Transform;
        var from = t.InverseTransformPoint(part.Transform.Position);
        var way = t.InverseTransformDirection(dir);
        var half = volume.Size * 0.5f;
        // How far the part's centre goes before it leaves the volume's box, along the shove.
        var exit = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            if (MathF.Abs(way[axis]) < 1e-5f) continue;
            var bound = volume.Center[axis] + MathF.Sign(way[axis]) * half[axis];
            exit = MathF.Min(exit, (bound - from[axis]) / way[axis]);
        }
        var partSize = part.GetComponent<BoxCollider>()?.Size ?? Vector3.Zero;
        var needed = exit + MathF.Max(partSize.X, partSize.Z) * 0.5f + 0.05f;
        var hits = new List<RaycastHit>();
        Physics.RaycastAll(part.Transform.Position, dir, hits, needed, FallMask, TriggerInteraction.Ignore);
        if (!hits.All(h => h.SceneObject.Transform.Parent == trap.Transform)) return null;
        return hits.All(h => h.SceneObject == part);
    }
}
