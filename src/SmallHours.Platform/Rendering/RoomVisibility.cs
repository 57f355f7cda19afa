using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Rendering;

/// <summary>
/// The level's rooms and the doorways between them, and what can be seen from an eye: the eye's room through the
/// view, and every room reached through a chain of doorways, each seen only through the narrowing opening it was
/// reached by. Rooms and doorways stand still; things in them may move. Up to 64 rooms take part.
/// </summary>
public sealed class RoomVisibility : EngineSystem
{
    /// <summary>Rooms further than this many doorways from the eye are not looked into (a safeguard; houses are shallow).</summary>
    private const int MaxDepth = 8;

    /// <summary>Views into one room beyond this count are replaced by the whole view, which is always safe.</summary>
    private const int MaxViewsPerRoom = 6;

    /// <summary>How far either side of a doorway its rooms are looked for.</summary>
    private const float SideProbe = 0.3f;

    /// <summary>How far a room's box is grown when placing things in it: a wall on its edge belongs to both sides.</summary>
    private const float Margin = 0.1f;

    /// <summary>An eye nearer than this to a room's walls (inside one, in a duct) is taken to be in no room.</summary>
    private const float EyeInset = 0.1f;

    /// <summary>Nearer than this to a doorway's plane, and within it, the eye looks through it unnarrowed.</summary>
    private const float InDoorway = 0.15f;

    private readonly List<Room> _rooms = new();
    private readonly List<Doorway> _doorways = new();
    private readonly List<(int Doorway, int Other)>[] _links = new List<(int, int)>[64];
    private readonly List<Plane> _planes = new();
    private readonly List<View> _views = new();
    private readonly int[] _viewsPerRoom = new int[64];
    private readonly Vector3[] _corners = new Vector3[4];
    private bool _dirty = true;
    private int _eyeRoom = -1;

    /// <summary>One way of seeing into a room: a convex set of planes in the shared list.</summary>
    private readonly record struct View(int Room, int First, int Count);

    /// <summary>Bumped whenever the map changes, so that cached placements are redone.</summary>
    public int Generation { get; private set; }

    /// <summary>The rooms, in the order they joined.</summary>
    public IReadOnlyList<Room> Rooms => _rooms;

    /// <summary>The doorways, in the order they joined.</summary>
    public IReadOnlyList<Doorway> Doorways => _doorways;

    /// <summary>The rooms found visible by the last <see cref="Look"/>, one bit per room index.</summary>
    public ulong VisibleRooms { get; private set; }

    /// <summary>The room the eye stood in at the last <see cref="Look"/>, or -1.</summary>
    public int EyeRoom => _eyeRoom;

    internal void Add(Room room)
    {
        if (!_rooms.Contains(room)) _rooms.Add(room);
        Changed();
    }

    internal void Remove(Room room)
    {
        _rooms.Remove(room);
        Changed();
    }

    internal void Add(Doorway doorway)
    {
        if (!_doorways.Contains(doorway)) _doorways.Add(doorway);
        Changed();
    }

    internal void Remove(Doorway doorway)
    {
        _doorways.Remove(doorway);
        Changed();
    }

    private void Changed()
    {
        _dirty = true;
        Generation++;
    }

    /// <summary>The index of the room a world point lies in, or -1 outdoors.</summary>
    public int RoomAt(Vector3 p)
    {
        var n = Math.Min(_rooms.Count, 64);
        for (var i = 0; i < n; i++)
            if (_rooms[i].Contains(p)) return i;
        return -1;
    }

    private int EyeRoomAt(Vector3 p)
    {
        var n = Math.Min(_rooms.Count, 64);
        var inset = new Vector3(EyeInset);
        for (var i = 0; i < n; i++)
        {
            var lo = _rooms[i].Min + inset;
            var hi = _rooms[i].Max - inset;
            if (p.X >= lo.X && p.Y >= lo.Y && p.Z >= lo.Z && p.X <= hi.X && p.Y <= hi.Y && p.Z <= hi.Z) return i;
        }
        return -1;
    }

    /// <summary>The rooms a world box touches (each room grown by a small margin), one bit per room index.</summary>
    public ulong RoomsTouching(Vector3 min, Vector3 max)
    {
        ulong mask = 0;
        var n = Math.Min(_rooms.Count, 64);
        for (var i = 0; i < n; i++)
        {
            var lo = _rooms[i].Min - new Vector3(Margin);
            var hi = _rooms[i].Max + new Vector3(Margin);
            if (max.X >= lo.X && max.Y >= lo.Y && max.Z >= lo.Z && min.X <= hi.X && min.Y <= hi.Y && min.Z <= hi.Z) mask |= 1UL << i;
        }
        return mask;
    }

    /// <summary>
    /// Works out what an eye with a perspective view sees. Returns false when the eye is in no room (or there are
    /// none): then nothing can be ruled out by rooms and only the view itself applies.
    /// </summary>
    public bool Look(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float verticalFovDegrees, float aspect, float far)
    {
        if (_dirty) Rebuild();
        _planes.Clear();
        _views.Clear();
        Array.Clear(_viewsPerRoom);
        VisibleRooms = 0;
        AddViewPlanes(eye, forward, right, up, verticalFovDegrees, aspect, far);
        _eyeRoom = EyeRoomAt(eye);
        if (_eyeRoom < 0) return false;
        Visit(eye, _eyeRoom, 0, _planes.Count, 0, 1UL << _eyeRoom);
        return true;
    }

    /// <summary>
    /// Whether a box (centre and half extents, world axes) in the given rooms can be seen from the last
    /// <see cref="Look"/>. A box in no room is outdoors and is judged by the view alone.
    /// </summary>
    public bool Sees(Vector3 center, Vector3 extents, ulong rooms)
    {
        // The eye's own room is seen through the whole view, and every other view is narrower.
        if (rooms == 0 || _eyeRoom < 0 || (rooms & (1UL << _eyeRoom)) != 0) return Inside(center, extents, 0, 6);
        if ((rooms & VisibleRooms) == 0) return false;
        for (var i = 0; i < _views.Count; i++)
        {
            var v = _views[i];
            if ((rooms & (1UL << v.Room)) != 0 && Inside(center, extents, v.First, v.Count)) return true;
        }
        return false;
    }

    /// <summary>Whether a renderer with the given world matrix (a unit mesh) can be seen from the last <see cref="Look"/>.</summary>
    public bool Sees(MeshRenderer renderer, in Matrix4x4 world)
    {
        var extents = HalfExtents(world);
        var center = world.Translation;
        var stamp = renderer.Transform.ChangeStamp;
        if (renderer.RoomStamp != stamp || renderer.RoomGeneration != Generation)
        {
            renderer.RoomMask = RoomsTouching(center - extents, center + extents);
            renderer.RoomStamp = stamp;
            renderer.RoomGeneration = Generation;
        }
        return Sees(center, extents, renderer.RoomMask);
    }

    /// <summary>Half the world-axis box around a unit mesh (it fits the unit cube) after a model matrix.</summary>
    public static Vector3 HalfExtents(in Matrix4x4 m) => 0.5f * new Vector3(
        MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31),
        MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32),
        MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33));

    private void Rebuild()
    {
        _dirty = false;
        for (var i = 0; i < _links.Length; i++) _links[i]?.Clear();
        for (var d = 0; d < _doorways.Count; d++)
        {
            var t = _doorways[d].Transform;
            var a = RoomAt(t.Position + t.Forward * SideProbe);
            var b = RoomAt(t.Position - t.Forward * SideProbe);
            if (a == b) continue;
            if (a >= 0) (_links[a] ??= new()).Add((d, b));
            if (b >= 0) (_links[b] ??= new()).Add((d, a));
        }
    }

    private void Visit(Vector3 eye, int room, int first, int count, int depth, ulong path)
    {
        _views.Add(new View(room, first, count));
        _viewsPerRoom[room]++;
        VisibleRooms |= 1UL << room;
        if (depth >= MaxDepth || _links[room] is not { } links) return;
        for (var i = 0; i < links.Count; i++)
        {
            var (d, other) = links[i];
            // Outdoors has no room: what stands there is judged by the view alone.
            if (other < 0 || (path & (1UL << other)) != 0) continue;
            var doorway = _doorways[d];
            doorway.Corners(_corners);
            if (!CornersInside(first, count)) continue;
            if (_viewsPerRoom[other] >= MaxViewsPerRoom)
            {
                _views.Add(new View(other, 0, 6));
                VisibleRooms |= 1UL << other;
                continue;
            }
            var t = doorway.Transform;
            var local = eye - t.Position;
            var standingIn = MathF.Abs(Vector3.Dot(local, t.Forward)) < InDoorway &&
                             MathF.Abs(Vector3.Dot(local, t.Right)) <= doorway.Size.X * 0.5f &&
                             MathF.Abs(Vector3.Dot(local, t.Up)) <= doorway.Size.Y * 0.5f;
            if (standingIn)
            {
                Visit(eye, other, first, count, depth + 1, path | (1UL << other));
                continue;
            }
            var start = _planes.Count;
            for (var k = 0; k < count; k++) _planes.Add(_planes[first + k]);
            var centre = t.Position;
            for (var k = 0; k < 4; k++) AddEdgePlane(eye, _corners[k], _corners[(k + 1) % 4], centre);
            Visit(eye, other, start, _planes.Count - start, depth + 1, path | (1UL << other));
        }
    }

    // Fails only when every corner of the opening lies outside one plane of the view.
    private bool CornersInside(int first, int count)
    {
        for (var k = 0; k < count; k++)
        {
            var p = _planes[first + k];
            var outside = 0;
            for (var c = 0; c < 4; c++)
                if (Plane.DotCoordinate(p, _corners[c]) < 0f) outside++;
            if (outside == 4) return false;
        }
        return true;
    }

    private bool Inside(Vector3 center, Vector3 extents, int first, int count)
    {
        for (var k = 0; k < count; k++)
        {
            var p = _planes[first + k];
            var reach = MathF.Abs(p.Normal.X) * extents.X + MathF.Abs(p.Normal.Y) * extents.Y + MathF.Abs(p.Normal.Z) * extents.Z;
            if (Plane.DotCoordinate(p, center) < -reach) return false;
        }
        return true;
    }

    // The plane through the eye and one edge of an opening, facing the opening's centre.
    private void AddEdgePlane(Vector3 eye, Vector3 a, Vector3 b, Vector3 centre)
    {
        var n = Vector3.Cross(a - eye, b - eye);
        var len = n.Length();
        if (len < 1e-6f) return;
        n /= len;
        if (Vector3.Dot(n, centre - eye) < 0f) n = -n;
        _planes.Add(new Plane(n, -Vector3.Dot(n, eye)));
    }

    // The whole view: the eye's plane (nothing behind the eye), four sides and the far plane.
    private void AddViewPlanes(Vector3 eye, Vector3 f, Vector3 r, Vector3 u, float fovY, float aspect, float far)
    {
        var tanY = MathF.Tan(float.DegreesToRadians(Math.Clamp(fovY, 1f, 179f)) * 0.5f);
        var tanX = tanY * aspect;
        AddPlane(eye, f);
        AddPlane(eye, r + f * tanX);
        AddPlane(eye, -r + f * tanX);
        AddPlane(eye, u + f * tanY);
        AddPlane(eye, -u + f * tanY);
        var n = -f;
        _planes.Add(new Plane(n, far + Vector3.Dot(f, eye)));
    }

    private void AddPlane(Vector3 through, Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        _planes.Add(new Plane(n, -Vector3.Dot(n, through)));
    }
}
