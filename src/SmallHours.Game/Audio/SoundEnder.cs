using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Audio;

/// <summary>Shows a sound object and hides it after its clip; or, as its own sound, hides itself after its clip.</summary>
public sealed class SoundEnder : Behaviour
{
    public SceneObject? Sound;
    public SceneObject? Sound1;
    public bool SelfSound;

    protected override void OnEnable()
    {
        if (SelfSound) Invoke(nameof(SoundEnd), GetComponent<AudioSource>()!.Clip!.Length);
    }

    public void SoundOn()
    {
        Sound!.SetActive(true);
        // Read after showing: a randomiser on the object has just chosen the clip.
        var clip = Sound.GetComponent<AudioSource>()!.Clip;
        if (clip != null) Invoke(nameof(SoundEnd), clip.Length);
    }

    public void Sound1On()
    {
        Sound1!.SetActive(true);
        var clip = Sound1.GetComponent<AudioSource>()!.Clip;
        if (clip != null) Invoke(nameof(SoundEnd1), clip.Length);
    }

    public void SoundEnd()
    {
        if (SelfSound) SceneObject.SetActive(false);
        else Sound!.SetActive(false);
    }

    public void SoundEnd1()
    {
        if (SelfSound) SceneObject.SetActive(false);
        else Sound1!.SetActive(false);
    }
}
