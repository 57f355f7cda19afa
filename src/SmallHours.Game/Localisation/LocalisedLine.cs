using SmallHours.Platform.Core;
using SmallHours.Platform.Sdk;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Localisation;

/// <summary>
/// A text made of a word with a value put into its slot ("The safe's code: {code}"): written when shown and again
/// on every change of language, so the value stays whatever the language.
/// </summary>
public sealed class LocalisedLine : Behaviour
{
    private ILocalisation? _package;

    public WordIDs Word;

    /// <summary>The slot's name in the word's text, braces included.</summary>
    public string Slot = "";

    /// <summary>What goes into the slot.</summary>
    public string Value = "";

    /// <summary>Puts a word with a filled slot into a text widget and keeps it in the current language.</summary>
    public static LocalisedLine Show(Text text, WordIDs word, string slot, string value)
    {
        var line = text.GetComponent<LocalisedLine>() ?? text.SceneObject.AddComponent<LocalisedLine>();
        (line.Word, line.Slot, line.Value) = (word, slot, value);
        line.Refresh();
        return line;
    }

    /// <summary>The word's text in the current language with the slot filled.</summary>
    public string Compose()
    {
        var text = Words.Get(Word);
        return Slot.Length > 0 ? text.Replace(Slot, Value) : text;
    }

    protected override void OnEnable()
    {
        _package = Words.Package;
        _package.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_package != null) _package.LanguageChanged -= Refresh;
    }

    private void Refresh()
    {
        var text = GetComponent<Text>();
        if (text != null) text.Value = Compose();
    }
}
