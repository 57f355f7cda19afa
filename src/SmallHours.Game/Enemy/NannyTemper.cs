using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Enemy;

/// <summary>
/// Two things about the nanny's temper that her clips call on: the spare front-door key in her apron, which the
/// first rage of the night at a broken trap flings out, and being made a fool of (a dummy where she expected the
/// child), which her controller's bool "Fooled" turns from angry sweeping into fuming.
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

    /// <summary>In her anger the key flies out of her pocket, if it is still there (a clip event).</summary>
    public void FlingKey()
    {
        if (!KeyInPocket) return;
        KeyInPocket = false;
        _body.KeyDrop();
    }

    /// <summary>She finds she has been tricked: her anger comes a frame later, unless she spots the child first.</summary>
    public void Fooled()
    {
        _animator.SetBool("Fooled", true);
        _body.StartAngryDelay();
    }

    /// <summary>The fuming has begun: the next anger is about something else again (a clip event).</summary>
    public void OverIt() => _animator.SetBool("Fooled", false);
}
