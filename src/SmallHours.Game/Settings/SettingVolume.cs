using SmallHours.Game.Flow;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Settings;

/// <summary>A volume slider: moving it sets the mixer's volume at once (so the player hears it), and its number shows the percentage.</summary>
public sealed class SettingVolume : Behaviour
{
    public Slider Slider = null!;
    public Text Percent = null!;
    public string Key = "";

    private static readonly string[] Percents = Enumerable.Range(0, 101).Select(p => $"{p}%").ToArray();

    protected override void Awake() => Slider.OnValueChanged.AddListener(v =>
    {
        PlayerSettings.SetVolume(Engine, Key, v);
        Show();
    });

    protected override void OnEnable()
    {
        Slider.SetValueWithoutNotify(PlayerSettings.Volume(Engine, Key));
        Show();
    }

    private void Show() => Percent.Value = Percents[(int)MathF.Round(Slider.Value * 100f)];
}
