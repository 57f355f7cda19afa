using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Settings;

/// <summary>The settings' pages and the tabs that choose them: one page at a time, its tab lit; the first page each time the settings open.</summary>
public sealed class SettingsTabs : Behaviour
{
    public Button[] Tabs = [];
    public SceneObject[] Pages = [];

    /// <summary>Shown only with the page of the same index (the key page's reset button), or empty.</summary>
    public SceneObject?[] WithPage = [];

    protected override void Awake()
    {
        for (var i = 0; i < Tabs.Length; i++)
        {
            var page = i;
            Tabs[i].OnClick.AddListener(() => Show(page));
        }
    }

    protected override void OnEnable() => Show(0);

    /// <summary>The page shown now.</summary>
    public int Current { get; private set; }

    /// <summary>Shows one page and lights its tab.</summary>
    public void Show(int page)
    {
        Current = page;
        if (page >= 0 && page < Pages.Length) Log.Info($"The settings show the '{Pages[page].Name}' page.");
        for (var i = 0; i < Pages.Length; i++) Pages[i].SetActive(i == page);
        for (var i = 0; i < Tabs.Length; i++) Tabs[i].Lit = i == page;
        for (var i = 0; i < WithPage.Length; i++) WithPage[i]?.SetActive(i == page);
    }
}
