using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Audio;

/// <summary>Hides its own sound object as soon as its source falls silent.</summary>
public sealed class SoundOff : Behaviour
{
    private AudioSource _source = null!;

    protected override void Awake() => _source = GetComponent<AudioSource>()!;

    protected override void Update()
    {
        if (!_source.IsPlaying) SceneObject.SetActive(false);
    }
}
