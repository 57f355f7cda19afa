using SmallHours.Game.Localisation;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Settings;

/// <summary>A setting that is on or off: its button says which and lights while on; a press turns it over.</summary>
public sealed class SettingToggle : Behaviour
{
    public Button Button = null!;
    public Text Label = null!;
    public Func<bool> Get = () => false;
    public Action<bool> Set = _ => { };

    protected override void Awake() => Button.OnClick.AddListener(Flip);

    protected override void OnEnable() => Show();

    // While the page shows: the word follows a language chosen beside it (the same string while it stays).
    protected override void Update() => Show();

    /// <summary>Turns the setting over.</summary>
    public void Flip()
    {
        Set(!Get());
        Show();
    }

    private void Show()
    {
        var on = Get();
        var word = Words.Get(on ? WordIDs.OnID : WordIDs.OffID);
        if (!ReferenceEquals(word, Label.Value)) Label.Value = word;
        Button.Lit = on;
    }
}
