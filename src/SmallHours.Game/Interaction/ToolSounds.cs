using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Interaction;

/// <summary>The sounds of the tool in the child's hand, played at the moments of the tool's animations.</summary>
public sealed class ToolSounds : Behaviour
{
    public SceneObject Shovel = null!;
    public SceneObject Spoon = null!;
    public SceneObject Key = null!;
    public SceneObject WoodFile = null!;
    public SceneObject PickAxe = null!;
    public SceneObject ScrewDriver = null!;
    public AudioSource? m_AudioSource;
    public SceneObject? Player;
    public PlayerViewRay? playerViewRay;

    protected override void Awake()
    {
        Player = Engine.FindWithTag("Player");
        playerViewRay = Player?.GetComponent<PlayerViewRay>();
    }

    public void ShovelSnd() => Shovel.SetActive(true);

    public void SpoonSnd() => Spoon.SetActive(true);

    public void KeySnd()
    {
        Key.SetActive(true);
        Invoke(nameof(SoundEnd), ClipLength(Key));
    }

    public void PickAxeSnd()
    {
        PickAxe.SetActive(true);
        Invoke(nameof(SoundEnd), ClipLength(PickAxe));
    }

    public void WoodFileSnd()
    {
        if (playerViewRay!.isPressed) WoodFile.SetActive(true);
    }

    public void ScrewDriverSnd()
    {
        if (playerViewRay!.isPressed) ScrewDriver.SetActive(true);
    }

    public void SoundEnd()
    {
        Shovel.SetActive(false);
        Spoon.SetActive(false);
        Key.SetActive(false);
        WoodFile.SetActive(false);
        PickAxe.SetActive(false);
        ScrewDriver.SetActive(false);
    }

    public void SoundsOff()
    {
        // The pickaxe is left alone: a blow rings to the end of its clip and its own SoundEnd hides it.
        Shovel.SetActive(false);
        Spoon.SetActive(false);
        Key.SetActive(false);
        WoodFile.SetActive(false);
        ScrewDriver.SetActive(false);
    }

    private static float ClipLength(SceneObject sound) => sound.GetComponent<AudioSource>()!.Clip!.Length;
}
