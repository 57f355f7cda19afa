using System.Collections;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Flow;

/// <summary>Background music that comes in a while after the scene starts: its audio source starts switched off.</summary>
public sealed class MusicDelay : Behaviour
{
    public float Delay;

    protected override void Awake() => StartRoutine(Play());

    private IEnumerator Play()
    {
        yield return new WaitSeconds(Delay);
        GetComponent<AudioSource>()!.Enabled = true;
    }
}
