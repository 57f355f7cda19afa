using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Audio;

/// <summary>Shows one of a list of sound objects and hides those that have fallen silent.</summary>
public sealed class SoundPlay : Behaviour
{
    public SceneObject[] Sound = [];
    public bool Played;

    public void SoundOn()
    {
        Played = true;
        Sound[0].SetActive(true);
    }

    public void SoundOn1()
    {
        Played = true;
        Sound[1].SetActive(true);
    }

    public void SoundOff()
    {
        Played = false;
        foreach (var s in Sound) s.SetActive(false);
    }

    protected override void Update()
    {
        if (!Played) return;
        // Every entry is looked at, even after one has cleared the flag: a silent entry ends the watch.
        foreach (var s in Sound)
        {
            if (s.GetComponent<AudioSource>()!.IsPlaying) continue;
            s.SetActive(false);
            Played = false;
        }
    }
}
