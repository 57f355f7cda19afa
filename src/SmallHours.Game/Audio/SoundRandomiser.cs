using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Audio;

/// <summary>Plays one clip chosen at random each time it is enabled.</summary>
public sealed class SoundRandomiser : Behaviour
{
    public AudioSource _as = null!;
    public AudioClip[] audioArray = [];

    protected override void OnEnable()
    {
        // The clip is set as well as played, so whoever shows the object can read the chosen clip's length.
        var index = Rng.Range(0, audioArray.Length);
        _as.Clip = audioArray[index];
        _as.PlayOneShot(_as.Clip);
    }
}
