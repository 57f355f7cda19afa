using SmallHours.Game.Ads;
using SmallHours.Game.Flow;
using SmallHours.Platform.Core;
using SmallHours.Platform.Sdk;

namespace SmallHours.Game.Scenes.Tours;

/// <summary>
/// Every screen of the game, each opened as a player would find it, for looking at layouts at many window sizes:
/// a window run takes a screenshot of each and checks it, and the tests check them headless.
/// </summary>
public static class ScreenTour
{
    /// <summary>
    /// One screen: the scene it lives in, whether the advert banner is up, and what opens it once the scene is loaded;
    /// <paramref name="Stays"/> for a scene that hands on to the next by itself as it loads (the tour keeps it).
    /// </summary>
    public sealed record Stop(string Name, string Scene, bool Banner, Action<Engine> Open, bool Stays = false);

    /// <summary>The window sizes every screen must fit, from a small 4:3 window to a large one, a portrait one and a wide strip.</summary>
    public static readonly (int Width, int Height)[] Sizes =
        [(640, 480), (800, 600), (1280, 720), (1920, 1080), (2560, 1440), (540, 720), (1280, 400)];

    /// <summary>The screens, grouped by scene so a tour loads each scene once.</summary>
    public static readonly Stop[] Stops =
    [
        new("net-error", StartupScenes.NetCheck, false, NetError, Stays: true),
        // A first start: the consent card is up and holds every advert, so no banner either.
        new("loading", StartupScenes.Loading, false, _ => { }),
        new("start-panel", StartupScenes.Loading, false, e => e.FindObjectOfType<PanelLoadingApp>()!.Disable()),
        new("start-panel-answered", StartupScenes.Loading, true, e =>
        {
            e.FindObjectOfType<PanelLoadingApp>()!.Disable();
            e.Find("ConsentCard")?.SetActive(false);
        }),
        new("menu", "Menu", true, _ => { }),
        new("tutorial-1", "Menu", true, e => Manager(e).TutorStart()),
        new("tutorial-2", "Menu", true, e => { Manager(e).TutorStart(); Manager(e).Tutor2(); }),
        new("tutorial-3", "Menu", true, e => { Manager(e).TutorStart(); Manager(e).Tutor2(); Manager(e).Tutor3(); }),
        new("menu-settings", "Menu", true, e => Manager(e).SettingsOn()),
        new("controls", "Menu", true, e => Show(e, "ControlsPage")),
        new("settings-display", "Menu", true, e => SettingsPage(e, 1)),
        new("settings-sound", "Menu", true, e => SettingsPage(e, 2)),
        new("settings-keys", "Menu", true, e => SettingsPage(e, 3)),
        new("night-start", "GameScene", false, e => Show(e, "ActionButton")),
        new("hud", "GameScene", false, e => { AnnouncementOver(e); Show(e, "ActionButton"); Interaction.TaskHints.Current!.Show(Localisation.WordIDs.BarsSawnID); }),
        new("keypad", "GameScene", false, e => { AnnouncementOver(e); Show(e, "Keypad"); }),
        new("note", "GameScene", false, e => { AnnouncementOver(e); Show(e, "NotePanel"); }),
        new("pause", "GameScene", false, e => Manager(e).Pause()),
        new("game-controls", "GameScene", false, e => { Manager(e).Pause(); Show(e, "ControlsPage"); }),
        new("game-settings", "GameScene", false, e => { Manager(e).Pause(); Manager(e).SettingsOn(); }),
        new("game-settings-keys", "GameScene", false, e => { Manager(e).Pause(); SettingsPage(e, 3); }),
        new("lose", "GameScene", false, e => { AnnouncementOver(e); e.Find("Controls")!.SetActive(false); Show(e, "LoseScreen"); Show(e, "LoseScreen/Hint0"); }),
        new("win", "GameScene", false, e => Show(e, "WinScreen")),
        new("ad-pause", "GameScene", false, e => Show(e, "AdsController/PanelPause")),
        new("ad-not-loaded", "GameScene", false, e => Show(e, "AdsController/PanelAdsNotLoaded")),
        new("ad-countdown", "GameScene", false, e => Show(e, "AdsController/PanelWaitForRepeater")),
        new("interstitial", "GameScene", false, _ => AdCard.Show("Interstitial", "Tour", 0f, _ => { }, null)),
        new("rewarded", "GameScene", false, _ => AdCard.Show("Rewarded video", "Tour", 5f, _ => { }, null)),
    ];

    /// <summary>Ends a stop: the adverts it showed go at the end of the frame and the ad controller's panels close; the next stop reloads its scene.</summary>
    public static void Leave(Engine engine)
    {
        foreach (var root in engine.Roots)
            if (root.Name is "AdvertisementCard" or "AdvertisementBanner") engine.Destroy(root);
        if (engine.Find("AdsController") is { } ads)
            foreach (var child in ads.Transform.Children) child.SceneObject.SetActive(false);
    }

    /// <summary>Asks for a stop's scene; one that hands on by itself as it loads is kept on screen instead.</summary>
    public static void Load(Engine engine, Stop stop)
    {
        BeforeLoad(engine, stop);
        engine.Scenes.Load(stop.Scene);
    }

    /// <summary>What a stop needs before its scene loads: no night intro, and for a scene that hands on by itself, that the hand-on is dropped.</summary>
    public static void BeforeLoad(Engine engine, Stop stop)
    {
        // Each night's screens as a player finds them once the night's opening shot has handed over.
        House.NightIntro.Skip(engine);
        if (!stop.Stays) return;
        void Stay(SceneDefinition loaded)
        {
            engine.Scenes.Loaded -= Stay;
            if (loaded.Name == stop.Scene) engine.Scenes.CancelPendingLoad();
        }
        engine.Scenes.Loaded += Stay;
    }

    /// <summary>Opens a stop in a loaded scene of its own: shows the banner if the stop has it, then opens the screen.</summary>
    public static void Open(Engine engine, Stop stop)
    {
        if (stop.Banner) AdBanner.Show(BannerPlacement.Top, () => { });
        stop.Open(engine);
    }

    // The network check as it stands after both probes failed: its error panel with the retry button.
    private static void NetError(Engine engine)
    {
        engine.Find("NetLoadingPanel")?.SetActive(false);
        Show(engine, "NetErrorPanel");
    }

    // The night's announcement hides itself a few seconds into the night, as play goes on.
    private static void AnnouncementOver(Engine engine) => engine.Find("DayAnounce")?.SetActive(false);

    private static void SettingsPage(Engine engine, int page)
    {
        Manager(engine).SettingsOn();
        engine.FindObjectOfType<Settings.SettingsTabs>()!.Show(page);
    }

    private static GameManager Manager(Engine engine) =>
        engine.FindObjectOfType<GameManager>() ?? throw new InvalidOperationException("The scene has no game manager.");

    private static void Show(Engine engine, string path)
    {
        var target = FindAnywhere(engine, path) ?? throw new InvalidOperationException($"No '{path}' in the scene.");
        target.SetActive(true);
    }

    private static SceneObject? FindAnywhere(Engine engine, string path)
    {
        var names = path.Split('/');
        foreach (var root in engine.Roots)
        {
            var found = Search(root, names[0]);
            if (found == null) continue;
            var t = found.Transform;
            for (var i = 1; i < names.Length && t != null; i++) t = t.FindChild(names[i]);
            if (t != null) return t.SceneObject;
        }
        return null;
    }

    private static SceneObject? Search(SceneObject obj, string name)
    {
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
            if (Search(child.SceneObject, name) is { } hit) return hit;
        return null;
    }
}
