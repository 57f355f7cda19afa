using SmallHours.Game.Localisation;
using System.Collections;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Interaction;

/// <summary>What lies in the code safe: out of reach of the child's hands until the right code has opened it.</summary>
public sealed class SafeContents : Behaviour
{
    /// <summary>The safe that holds them.</summary>
    public Safe Safe = null!;

    /// <summary>The things inside; their colliders come on when the safe opens.</summary>
    public SceneObject[] Contents = [];

    /// <summary>Hidden a moment after the safe opens: the keypad and the volume that shows it, which would cover the action button.</summary>
    public SceneObject[] Hide = [];

    /// <summary>Seconds the keypad stays up after the code, showing that it opened the safe.</summary>
    public float HideAfter = 1f;

    /// <summary>The hint shown as the safe opens, or empty.</summary>
    public WordIDs? Hint;

    protected override void Update()
    {
        if (Safe.IndexPass < Safe.CodeLength) return;
        // The door still swings in front of them and stops the view ray until it is out of the way.
        foreach (var thing in Contents)
            foreach (var c in thing.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = true;
        if (Hint is { } hint) TaskHints.Current?.Show(hint);
        StartRoutine(HideLater());
        Enabled = false;
    }

    private IEnumerator HideLater()
    {
        yield return new WaitSeconds(HideAfter);
        foreach (var h in Hide) h.SetActive(false);
    }
}
