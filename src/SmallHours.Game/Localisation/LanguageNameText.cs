/*
 * Mirrors the current language into a name text and flag objects, listening for language changes
 * from OnEnable until OnDisable.
 */
using SmallHours.Platform.Core;
using SmallHours.Platform.Sdk;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Localisation;

/// <summary>A language selector that no <see cref="Localisation"/> shows: keeps its name and flag up to date on every change.</summary>
public sealed class LanguageNameText : Behaviour
{
    /// <summary>
    /// Kept so that OnDisable unsubscribes from the same instance OnEnable subscribed to.
    /// </summary>
    private ILocalisation? _package;

    public Text? Target;
    public SceneObject? En;
    public SceneObject? Ru;
    public SceneObject? Tr;

    protected override void OnEnable()
    {
        _package = Words.Package;
        _package.LanguageChanged += Refresh;
        // Changes made while disabled were not heard, so catch up at once.
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_package != null) _package.LanguageChanged -= Refresh;
    }

    private void Refresh()
    {
        var current = Words.Current;
        if (Target != null) Target.Value = Words.LanguageName(current);
        // With Turkish current, En and Ru go off and Tr comes on; a null flag is skipped.
        En?.SetActive(current == SupportedLanguages.English);
        Ru?.SetActive(current == SupportedLanguages.Russian);
        Tr?.SetActive(current == SupportedLanguages.Turkish);
    }
}
