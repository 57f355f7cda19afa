using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Animation;

/// <summary>The keyed local pose of one descendant of the animated object.</summary>
internal sealed class ClipTrack
{
    public ClipTrack(string path) => Path = path;

    /// <summary>Descendant path relative to the animated object; "" is the object itself.</summary>
    public string Path { get; }

    public KeyTrack<Vector3> Position { get; } = new();
    public KeyTrack<Quaternion> Rotation { get; } = new();
    public KeyTrack<Vector3> Scale { get; } = new();
    public KeyTrack<bool> Active { get; } = new();

    public Vector3 SamplePosition(float time) => Sample(Position, time);

    public Vector3 SampleScale(float time) => Sample(Scale, time);

    public Quaternion SampleRotation(float time)
    {
        var i = Rotation.Bracket(time, out var f);
        return f == 0f ? Rotation.ValueAt(i) : Quaternion.Slerp(Rotation.ValueAt(i), Rotation.ValueAt(i + 1), f);
    }

    public bool SampleActive(float time) => Active.ValueAt(Active.Bracket(time, out _));

    /// <summary>Writes the keyed values at a time, blended over the current pose by the weight; unchanged values are not written.</summary>
    public void Apply(Transform target, float time, float weight)
    {
        if (Position.Count > 0)
        {
            var p = SamplePosition(time);
            if (weight < 1f) p = Vector3.Lerp(target.LocalPosition, p, weight);
            if (p != target.LocalPosition) target.LocalPosition = p;
        }
        if (Rotation.Count > 0)
        {
            var r = SampleRotation(time);
            if (weight < 1f) r = Quaternion.Slerp(target.LocalRotation, r, weight);
            // The transform stores rotations normalised; compare like with like so a held pose is not rewritten.
            r = Quaternion.Normalize(r);
            if (r != target.LocalRotation) target.LocalRotation = r;
        }
        if (Scale.Count > 0)
        {
            var s = SampleScale(time);
            if (weight < 1f) s = Vector3.Lerp(target.LocalScale, s, weight);
            if (s != target.LocalScale) target.LocalScale = s;
        }
        if (Active.Count > 0 && weight >= 0.5f)
        {
            var a = SampleActive(time);
            if (a != target.SceneObject.ActiveSelf) target.SceneObject.SetActive(a);
        }
    }

    private static Vector3 Sample(KeyTrack<Vector3> track, float time)
    {
        var i = track.Bracket(time, out var f);
        return f == 0f ? track.ValueAt(i) : Vector3.Lerp(track.ValueAt(i), track.ValueAt(i + 1), f);
    }
}
