using SmallHours.Platform.Core;

namespace SmallHours.Game.Audio;

/// <summary>The enemy's sound set: six sound objects shown and hidden by the brain, the sight and scene events.</summary>
public sealed class HorseSounds : Behaviour
{
    public SceneObject[] Sounds = new SceneObject[6];

    public void Sound() { }
    public void soundOff() { }
    public void Sound1() { }
    public void Sound2() { }
    public void Sound3() { }
    public void Sound4() { }
    public void Sound5() { }
    public void sound1Off() { }
    public void sound2Off() { }
    public void sound3Off() { }
    public void sound4Off() { }
    public void sound5Off() { }
}
