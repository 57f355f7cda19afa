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

    /// <summary>Turns the setting over.</summary>
    public void Flip()
    {
        Set(!Get());
        Show();
    }

    private void Show()
    {
        var on = Get();
        Label.Value = Words.Get(on ? WordIDs.OnID : WordIDs.OffID);
        Button.Lit = on;
    }
}
