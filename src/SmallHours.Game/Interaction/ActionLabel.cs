using SmallHours.Game.Localisation;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Interaction;

/// <summary>What the interface says about a thing in view: what holding the action button does, or what it still needs.</summary>
public sealed class ActionLabel : Behaviour
{
    /// <summary>The slot of the locked word that takes the number of bolts still in.</summary>
    public const string BoltsSlot = "{bolts}";

    /// <summary>Said while the thing can be worked on.</summary>
    public WordIDs? Text;

    /// <summary>Said while it cannot yet (a cover still held by bolts, a hook with nothing to hang on it).</summary>
    public WordIDs? LockedText;

    // The locked line with its count, kept while the count and the language stay, so a still look costs nothing.
    private string? _locked;
    private int _lockedBolts;
    private string? _lockedSource;

    /// <summary>The label of a thing: its own, or that of the nearest object it is part of (a door's leaf, a stack's plate).</summary>
    public static ActionLabel? Of(SceneObject thing)
    {
        for (var o = thing; o != null; o = o.Parent)
            if (o.GetComponent<ActionLabel>() is { } label) return label;
        return null;
    }

    /// <summary>The line to show for this thing now, in the current language.</summary>
    public string Describe(Inventory? inventory)
    {
        var text = Text is { } word ? Words.Get(word) : "";
        if (LockedText is not { } lockedWord) return text;
        if (SceneObject.GetComponent<NeedsTool>() is { Has: false }) return Locked(lockedWord, 0);
        var action = SceneObject.GetComponent<ActionObject>();
        if (action == null) return text;
        var locked = (action.ScrewedObject && action.bolt > 0)
            || (action.Hook && inventory?.DeadBody != 1)
            || (action.HangedDeadBody && inventory?.Sack != 1);
        return locked ? Locked(lockedWord, action.bolt) : text;
    }

    private string Locked(WordIDs word, int bolts)
    {
        var source = Words.Get(word);
        if (_locked == null || bolts != _lockedBolts || !ReferenceEquals(source, _lockedSource))
        {
            _locked = source.Replace(BoltsSlot, bolts.ToString());
            (_lockedBolts, _lockedSource) = (bolts, source);
        }
        return _locked;
    }
}
