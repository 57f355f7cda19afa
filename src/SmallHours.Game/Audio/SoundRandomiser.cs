using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Audio;

/// <summary>Plays one clip chosen at random each time it is enabled.</summary>
public sealed class SoundRandomiser : Behaviour
{
    public AudioSource _as = null!;
    public AudioClip[] audioArray = [];
}
