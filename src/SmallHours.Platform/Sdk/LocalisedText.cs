using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Platform.Sdk;

/// <summary>A text widget bound to a word id: the localisation package writes the word into it whenever the language changes.</summary>
public sealed class LocalisedText : Behaviour
{
    private ILocalisation? _package;

    /// <summary>The word id shown.</summary>
    public int WordId { get; set; }

    /// <summary>Writes the word in the current language into the text on the same object.</summary>
    public void Refresh()
    {
        var text = GetComponent<Text>();
        if (text != null && _package != null) text.Value = _package.GetText(WordId);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        var host = Engine.GetSystem<SdkHost>();
        _package = host.Localisation;
        host.Listen(this, _package);
        if (_package.IsStarted) Refresh();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (_package != null) Engine.GetSystem<SdkHost>().StopListening(this);
    }
}
