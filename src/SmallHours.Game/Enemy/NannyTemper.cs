using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Enemy;

/// <summary>
/// Two things about the nanny that her clips need to know and that outlast a reset of her animation controller:
/// whether the spare front-door key is still in her apron (the first rage of the night at a broken trap flings it
/// out; her controller reads the bool "KeyInPocket"), and whether what she has just found has made a fool of her
/// (a dummy where she expected the child: the bool "Fooled" picks her fuming over her angry sweeping).
/// </summary>
public sealed class NannyTemper : Behaviour
{
    /// <summary>The spare key is in her apron pocket.</summary>
    public bool KeyInPocket = true;

    private Animator _animator = null!;
    private ThirdPersonCharacter _body = null!;

    protected override void Start()
    {
        _animator = GetComponent<Animator>()!;
        _body = GetComponent<ThirdPersonCharacter>()!;
    }

    // Written every frame: spotting the child resets her controller to its defaults.
    protected override void Update() => _animator.SetBool("KeyInPocket", KeyInPocket);

    /// <summary>The key is out of her pocket (a clip event right after the throw).</summary>
    public void KeyGone() => KeyInPocket = false;

    /// <summary>She finds she has been tricked: her anger comes a frame later, unless she spots the child first.</summary>
    public void Fooled()
    {
        _animator.SetBool("Fooled", true);
        _body.StartAngryDelay();
    }

    /// <summary>The fuming has begun: the next anger is about something else again (a clip event).</summary>
    public void OverIt() => _animator.SetBool("Fooled", false);
}
