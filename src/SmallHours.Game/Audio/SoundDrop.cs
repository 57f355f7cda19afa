using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Audio;

/// <summary>The impact sound of a thrown or dropped object landing on a surface tagged "ImpactSurface".</summary>
public sealed class SoundDrop : Behaviour, ITriggerHandler
{
    public SceneObject Sound = null!;
    // This field is called Tag: it hides the component's shortcut to the object's tag on purpose (it keeps the tag the scene gave).
    public new string Tag = "Untagged";

    private RigidBody _body = null!;

    protected override void Awake()
    {
        Tag = SceneObject.Tag;
        _body = GetComponent<RigidBody>()!;
    }

    protected override void Update()
    {
        // 0.5 m/s: slower than that a landing is a set-down, not a drop.
        SceneObject.Tag = _body.Velocity.Length() >= 0.5f ? "ImpactSound" : Tag;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "ImpactSurface" || SceneObject.Tag != "ImpactSound") return;
        Sound.SetActive(true);
        Invoke(nameof(SoundEnd), Sound.GetComponent<AudioSource>()!.Clip!.Length);
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }

    public void SoundEnd() => Sound.SetActive(false);
}
