using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Animation;

/// <summary>
/// Keyed local poses of the animated object and its descendants, clip events, and optional root motion.
/// Built fluently in code: <c>new AnimationClip("Open1", 1f).Rotation("Leaf", 0f, q0).Rotation("Leaf", 1f, q1).Event(0.9f, "DoorOpened")</c>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> _tracks = new();
    private readonly List<ClipEvent> _events = new();
    private readonly KeyTrack<Vector3> _rootOffset = new();
    private readonly KeyTrack<float> _rootYaw = new();

    /// <summary>A clip of a length in seconds that loops or holds its last pose.</summary>
    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length >= 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a finite length of 0 or more.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>The clip's name, used in log lines.</summary>
    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    /// <summary>Whether the clip starts again at its end (true) or holds its last pose (false).</summary>
    public bool Loop { get; set; }

    /// <summary>The clip events in time order (events at the same time keep the order they were added).</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    /// <summary>The descendant paths the clip animates ("" is the animated object itself).</summary>
    public IEnumerable<string> Paths => _tracks.Select(t => t.Path);

    /// <summary>True when the clip carries root motion.</summary>
    public bool HasRootMotion => _rootOffset.Count > 0 || _rootYaw.Count > 0;

    internal IReadOnlyList<ClipTrack> Tracks => _tracks;

    /// <summary>Grows when a new path is animated, so animators bind it.</summary>
    internal int Version { get; private set; }

    internal bool Loops => Loop && Length > 0f;

    /// <summary>Makes the clip loop (or hold at its end).</summary>
    public AnimationClip Looping(bool loop = true)
    {
        Loop = loop;
        return this;
    }

    /// <summary>Keys the local position of a descendant at a time.</summary>
    public AnimationClip Position(string path, float time, Vector3 localPosition)
    {
        Track(path).Position.Add(CheckTime(time), localPosition);
        return this;
    }

    /// <summary>Keys the local rotation of a descendant at a time (interpolated along the shortest arc).</summary>
    public AnimationClip Rotation(string path, float time, Quaternion localRotation)
    {
        Track(path).Rotation.Add(CheckTime(time), Quaternion.Normalize(localRotation));
        return this;
    }

    /// <summary>Keys the local rotation of a descendant as Euler angles in degrees.</summary>
    public AnimationClip RotationEuler(string path, float time, Vector3 localEulerDegrees) =>
        Rotation(path, time, Core.Rotation.Euler(localEulerDegrees));

    /// <summary>Keys the local scale of a descendant at a time.</summary>
    public AnimationClip Scale(string path, float time, Vector3 localScale)
    {
        Track(path).Scale.Add(CheckTime(time), localScale);
        return this;
    }

    /// <summary>Keys the active flag of a descendant: it holds from this key until the next one.</summary>
    public AnimationClip Active(string path, float time, bool active)
    {
        Track(path).Active.Add(CheckTime(time), active);
        return this;
    }

    /// <summary>Calls an operation by name on the animated object when playback crosses the time.</summary>
    public AnimationClip Event(float time, string operation) => AddEvent(time, operation, null);

    /// <summary>Calls an operation with a text argument.</summary>
    public AnimationClip Event(float time, string operation, string argument) => AddEvent(time, operation, argument);

    /// <summary>Calls an operation with a float argument.</summary>
    public AnimationClip Event(float time, string operation, float argument) => AddEvent(time, operation, argument);

    /// <summary>Calls an operation with an int argument.</summary>
    public AnimationClip Event(float time, string operation, int argument) => AddEvent(time, operation, argument);

    /// <summary>Root motion at a steady velocity (in the object's own axes, per second) and turn rate (degrees per second about up).</summary>
    public AnimationClip RootMotion(Vector3 velocityPerSecond, float turnDegreesPerSecond = 0f)
    {
        _rootOffset.Clear();
        _rootYaw.Clear();
        _rootOffset.Add(0f, Vector3.Zero);
        _rootOffset.Add(Length, velocityPerSecond * Length);
        if (turnDegreesPerSecond != 0f)
        {
            _rootYaw.Add(0f, 0f);
            _rootYaw.Add(Length, turnDegreesPerSecond * Length);
        }
        return this;
    }

    /// <summary>Keys how far the root has travelled (in the object's own axes) since the start of a pass.</summary>
    public AnimationClip RootOffset(float time, Vector3 offset)
    {
        if (_rootOffset.Count == 0 && time > 0f) _rootOffset.Add(0f, Vector3.Zero);
        _rootOffset.Add(CheckTime(time), offset);
        return this;
    }

    /// <summary>Keys how far the root has turned about up, in degrees, since the start of a pass.</summary>
    public AnimationClip RootTurn(float time, float degrees)
    {
        if (_rootYaw.Count == 0 && time > 0f) _rootYaw.Add(0f, 0f);
        _rootYaw.Add(CheckTime(time), degrees);
        return this;
    }

    /// <summary>The time inside the clip that a state time (seconds, counting every pass) shows.</summary>
    internal float SampleTime(float stateTime)
    {
        if (Length <= 0f) return 0f;
        if (!Loop) return Math.Clamp(stateTime, 0f, Length);
        var t = stateTime % Length;
        return t < 0f ? t + Length : t;
    }

    /// <summary>Root travel and turn between two state times, counting whole passes of a looping clip.</summary>
    internal void RootDelta(float from, float to, out Vector3 offset, out float yawDegrees)
    {
        offset = RootOffsetAt(to) - RootOffsetAt(from);
        yawDegrees = RootYawAt(to) - RootYawAt(from);
    }

    private Vector3 RootOffsetAt(float stateTime)
    {
        if (_rootOffset.Count == 0) return Vector3.Zero;
        var passes = Passes(stateTime);
        var full = SampleRoot(_rootOffset, Length) - SampleRoot(_rootOffset, 0f);
        return full * passes + SampleRoot(_rootOffset, SampleTime(stateTime));
    }

    private float RootYawAt(float stateTime)
    {
        if (_rootYaw.Count == 0) return 0f;
        var passes = Passes(stateTime);
        var full = SampleYaw(Length) - SampleYaw(0f);
        return full * passes + SampleYaw(SampleTime(stateTime));
    }

    private float Passes(float stateTime) => Loops ? MathF.Floor(stateTime / Length) : 0f;

    private static Vector3 SampleRoot(KeyTrack<Vector3> track, float time)
    {
        var i = track.Bracket(time, out var f);
        return f == 0f ? track.ValueAt(i) : Vector3.Lerp(track.ValueAt(i), track.ValueAt(i + 1), f);
    }

    private float SampleYaw(float time)
    {
        var i = _rootYaw.Bracket(time, out var f);
        return f == 0f ? _rootYaw.ValueAt(i) : float.Lerp(_rootYaw.ValueAt(i), _rootYaw.ValueAt(i + 1), f);
    }

    private AnimationClip AddEvent(float time, string operation, object? argument)
    {
        ArgumentException.ThrowIfNullOrEmpty(operation);
        var e = new ClipEvent(CheckTime(time), operation, argument);
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }

    private ClipTrack Track(string path)
    {
        path = path.Trim('/');
        foreach (var t in _tracks) if (t.Path == path) return t;
        var created = new ClipTrack(path);
        _tracks.Add(created);
        Version++;
        return created;
    }

    private float CheckTime(float time)
    {
        if (!(time >= 0f) || time > Length + 1e-4f)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Clip '{Name}' keys times from 0 to {Length}.");
        return MathF.Min(time, Length);
    }
}
