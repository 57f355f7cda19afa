using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Audio;

/// <summary>The enemy's sound set: six sound objects shown and hidden by the brain, the sight and scene events.</summary>
public sealed class HorseSounds : Behaviour
{
    public SceneObject[] Sounds = new SceneObject[6];

    public void Sound() => Sounds[0].SetActive(true);

    public void soundOff() => Sounds[0].SetActive(false);

    public void Sound1() => Show(1, nameof(sound1Off));

    public void Sound2() => Show(2, nameof(sound2Off));

    public void Sound3() => Show(3, nameof(sound3Off));

    public void Sound4() => Show(4, nameof(sound4Off));

    public void Sound5() => Show(5, nameof(sound5Off));

    public void sound1Off() => Sounds[1].SetActive(false);

    public void sound2Off() => Sounds[2].SetActive(false);

    public void sound3Off() => Sounds[3].SetActive(false);

    public void sound4Off() => Sounds[4].SetActive(false);

    public void sound5Off() => Sounds[5].SetActive(false);

    private void Show(int entry, string hide)
    {
        Sounds[entry].SetActive(true);
        // Read after showing, so a randomised entry's chosen clip counts.
        Invoke(hide, Sounds[entry].GetComponent<AudioSource>()!.Clip!.Length);
    }
}
