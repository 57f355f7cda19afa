using SmallHours.Game.Localisation;
using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Player;

/// <summary>
/// The volume under an empty sling: the child who walks into it takes hold of the sling. The walking child is put
/// away where the sling's stretch ends (it takes over again from there), the hanging child appears in the sling
/// with the stick off until it has pulled itself in, and the action button comes up for that.
/// </summary>
public sealed class SlingEntry : Behaviour, ITriggerHandler
{
    /// <summary>The walking child (the player controller's object).</summary>
    public SceneObject Player = null!;

    /// <summary>The hanging child, hidden until the sling is taken.</summary>
    public SceneObject HangedPlayer = null!;

    /// <summary>Where the walking child waits, and which way it faces, while the other one swings.</summary>
    public Transform Landing = null!;

    /// <summary>The empty sling, hidden once the child is in it.</summary>
    public SceneObject? EmptySling;

    /// <summary>Controls that make no sense in the sling (sprint, crouch), hidden for the stretch.</summary>
    public SceneObject[] HideWhileHanging = [];

    /// <summary>The line shown when the child takes hold.</summary>
    public WordIDs? Hint;

    /// <summary>True once the sling has been taken; it is taken only once a night.</summary>
    public bool Taken;

    public void OnTriggerEnter(Collider other)
    {
        if (Taken || other.SceneObject != Player) return;
        TakeHold();
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Swaps the walking child for the hanging one.</summary>
    public void TakeHold()
    {
        Taken = true;
        // A hold or a target the view ray had stays behind with the walking child.
        Player.GetComponent<PlayerViewRay>()?.EndAction();
        Player.Transform.Position = Landing.Position;
        Player.Transform.Rotation = Landing.Rotation;
        // Hidden before the hanging child wakes, so that its look takes its own camera pivot.
        Player.SetActive(false);
        foreach (var control in HideWhileHanging) control.SetActive(false);
        EmptySling?.SetActive(false);

        HangedPlayer.SetActive(true);
        // A shown object wakes before its children are shown, so the hanging look cannot find its own camera pivot
        // by name: it is given it here.
        foreach (var look in HangedPlayer.GetComponentsInChildren<ForCamRotate>())
            if (look.Transform.FindChild("FirstPersonCharacter") is { } pivot) look.Pivot = pivot.SceneObject;
        var hanged = HangedPlayer.GetComponent<HangedPlayer>()!;
        hanged.DJstick.input = Vector2.Zero;
        hanged.DJstick.Handle.Offset = Vector2.Zero;
        hanged.JoystickOff();
        hanged.ActionButton.SetActive(true);
        if (Hint is { } hint) TaskHints.Current?.Show(hint);
    }
}
