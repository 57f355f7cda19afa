namespace SmallHours.Platform.Core;

/// <summary>
/// Who holds the game paused. Game time stands still (time scale 0) and the listener holds every sound while any
/// owner holds a pause, and runs (time scale 1) only when none does, so no one ever lifts another's pause.
/// </summary>
/// <remarks>
/// An owner is any object; a component or scene object that is destroyed (its scene unloaded, say) lets go of its
/// hold by itself, so a pause never outlives whoever took it.
/// </remarks>
public sealed class PauseHolds
{
    private readonly List<object> _owners = new();

    /// <summary>True while any owner holds a pause.</summary>
    public bool IsPaused => _owners.Count > 0;

    /// <summary>The owners holding a pause now, oldest first.</summary>
    public IReadOnlyList<object> Owners => _owners;

    /// <summary>Raised with the new state when the game becomes paused or runs again.</summary>
    public event Action<bool>? Changed;

    /// <summary>The owner takes a pause; holding again changes nothing.</summary>
    public void Hold(object owner)
    {
        if (_owners.Contains(owner)) return;
        _owners.Add(owner);
        if (_owners.Count == 1) Changed?.Invoke(true);
    }

    /// <summary>The owner lets go of its pause; the game runs again once no one else holds one.</summary>
    public void Release(object owner)
    {
        if (!_owners.Remove(owner)) return;
        if (_owners.Count == 0) Changed?.Invoke(false);
    }

    /// <summary>Holds or releases for the owner.</summary>
    public void Set(object owner, bool paused)
    {
        if (paused) Hold(owner);
        else Release(owner);
    }

    /// <summary>True while this owner holds a pause.</summary>
    public bool IsHeldBy(object owner) => _owners.Contains(owner);

    /// <summary>Lets go of every pause at once, whoever holds it: for a screen that must never stand frozen.</summary>
    public void ReleaseAll()
    {
        if (_owners.Count == 0) return;
        _owners.Clear();
        Changed?.Invoke(false);
    }

    /// <summary>Drops the holds of owners that were destroyed.</summary>
    internal void ReleaseGone()
    {
        var any = _owners.Count > 0;
        for (var i = _owners.Count - 1; i >= 0; i--)
            if (IsGone(_owners[i])) _owners.RemoveAt(i);
        if (any && _owners.Count == 0) Changed?.Invoke(false);
    }

    private static bool IsGone(object owner) => owner switch
    {
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };
}
