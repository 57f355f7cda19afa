using SmallHours.Game.Localisation;
using SmallHours.Game.Scenes.Ui;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Ads;

/// <summary>The advertising pieces as the scenes place them: the ad controller with its panels, the repeater, the network check.</summary>
public static class AdsSetup
{
    /// <summary>The sort order of the controller's panels: over the game's interface, under the adverts themselves.</summary>
    public const int PanelSortOrder = 20000;

    /// <summary>Scenes whose load offers an interstitial.</summary>
    public static readonly string[] InterstitialOnLoadScenes = ["Menu"];

    /// <summary>Scenes without a banner: play needs the whole screen.</summary>
    public static readonly string[] BannerHideScenes = ["GameScene"];

    /// <summary>Seconds of play before the repeater's first offer, and between offers.</summary>
    public const float RepeaterFirst = 240f, RepeaterEvery = 300f;

    /// <summary>Creates the ad controller unless one already runs (it survives from the first scene); returns the live one.</summary>
    public static AdsController EnsureCreated(Engine engine) => AdsController.This ?? Create(engine);

    /// <summary>Creates the ad controller's object: a canvas whose first three children are its pause, no-video and countdown panels.</summary>
    public static AdsController Create(Engine engine)
    {
        var root = Layout.Canvas("AdsController", PanelSortOrder);
        var t = root.Transform;

        // Child 0: the pause behind a full-screen advert; its button ends the pause.
        var pause = UiBuilder.Panel(t, "PanelPause", Style.Backdrop, UiPlace.Fill).NeedsPointer();
        var pauseSheet = Sheet(pause.Transform, 1100, 520);
        UiBuilder.Text(pauseSheet, "Message", "", Style.BodyFont, Style.Label, TextAlign.Center, UiPlace.At(0.5f, 0f, 0, 70, 980, 200)).Bind(WordIDs.AdPauseID);
        var resume = UiBuilder.Button(pauseSheet, "PauseContinue", "", UiPlace.At(0.5f, 1f, 0, -60, 600, 130), Style.ButtonAccent, Style.Label, Style.ButtonFont)
            .Bind(WordIDs.ResumeID).PressedByEscape();

        // Child 1: no rewarded video to show.
        var notLoaded = UiBuilder.Panel(t, "PanelAdsNotLoaded", Style.Backdrop, UiPlace.Fill).NeedsPointer();
        var notLoadedSheet = Sheet(notLoaded.Transform, 1100, 520);
        UiBuilder.Text(notLoadedSheet, "Message", "", Style.BodyFont, Style.Label, TextAlign.Center, UiPlace.At(0.5f, 0f, 0, 70, 980, 200)).Bind(WordIDs.AdNotLoadedID);
        var ok = UiBuilder.Button(notLoadedSheet, "AdsNotLoadedOk", "", UiPlace.At(0.5f, 1f, 0, -60, 600, 130), Style.ButtonAccent, Style.Label, Style.ButtonFont)
            .Bind(WordIDs.OkID).PressedByEscape();

        // Child 2: the repeater's countdown.
        var wait = UiBuilder.Panel(t, "PanelWaitForRepeater", Style.Backdrop, UiPlace.Fill).NeedsPointer();
        var waitSheet = Sheet(wait.Transform, 700, 460);
        UiBuilder.Text(waitSheet, "Message", "", 56, Style.Dim, TextAlign.Center, UiPlace.At(0.5f, 0f, 0, 50, 640, 90)).Bind(WordIDs.AdCountdownID);
        var digits = UiBuilder.Text(waitSheet, "Timer", "3", 200, Style.Title, TextAlign.Center, UiPlace.At(0.5f, 0f, 0, 150, 640, 260));

        pause.SetActive(false);
        notLoaded.SetActive(false);
        wait.SetActive(false);

        var ads = root.AddComponent<AdsController>();
        ads.appKeyAndroid = "1f6e3a2bd";
        ads.appKeyiOS = "1f6e3b8c5";
        ads.launchId_ANDROID_ADMOB = "ca-app-pub-0000000000000000/1000000001";
        ads.launchId_IPHONE_ADMOB = "ca-app-pub-0000000000000000/1000000002";
        ads.bannerPosition = BANNER_POSITION.TOP;
        ads.interstitialOnLoad_Scenes = InterstitialOnLoadScenes;
        ads.bannerHide_Scenes = BannerHideScenes;
        // A new player's first menu shows no advert, and no launch opens on one.
        ads.dontShowOnce_Scenes = ["Menu"];
        ads.dontShowOnceAlways_Scenes = ["Menu"];
        ads.textTimerForRepeater = digits;
        ads.goPanelPause = pause;
        ads.goPanelAdsNotLoaded = notLoaded;
        ads.goPanelWaitForRepeater = wait;
        ads.useTimer = true;
        ads.secondsToNextAd = 30;

        resume.OnClick.AddListener(() => ads.MY_GamePause(false));
        ok.OnClick.AddCall(ads, nameof(AdsController.UA_ClosePanelAdsNotLoaded));
        return ads;
    }

    /// <summary>Adds the advert repeater to a scene.</summary>
    public static AdRepeater Repeater(Engine engine)
    {
        var repeater = new SceneObject(engine, "AdRepeater").AddComponent<AdRepeater>();
        repeater.secondsFirst = RepeaterFirst;
        repeater.secondsRepeating = RepeaterEvery;
        return repeater;
    }

    private static Transform Sheet(Transform panel, float width, float height)
    {
        var sheet = UiBuilder.Panel(panel, "Sheet", Style.Sheet, UiPlace.Centered(width, height));
        sheet.GetComponent<Image>()!.Shape = ImageShape.RoundedRect;
        return sheet.Transform;
    }
}
