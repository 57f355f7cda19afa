using SmallHours.Platform.Core;

namespace SmallHours.Platform.Animation;

/// <summary>The transforms one animator found for the paths of one clip, resolved once.</summary>
internal sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip, Transform?[] targets)
    {
        Clip = clip;
        Targets = targets;
        Version = clip.Version;
    }

    public AnimationClip Clip { get; }

    /// <summary>One entry per clip track; null where the path leads nowhere.</summary>
    public Transform?[] Targets { get; }

    public int Version { get; }
}
