using SmallHours.Game.Ads;
using SmallHours.Game.Flow;
using SmallHours.Game.Localisation;
using SmallHours.Game.Scenes.Ui;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Scenes;

/// <summary>The scenes before the menu, in build order: the network check, then loading with the start panel.</summary>
public static class StartupScenes
{
    /// <summary>The first scene: the network check, which also creates the ad controller for the whole run.</summary>
    public const string NetCheck = "NetCheck";

    /// <summary>The loading scene: a counted percentage, then the start panel.</summary>
    public const string Loading = "Loading";

    /// <summary>Registers the start-up scenes; each hands on to the next in build order, the last to the menu.</summary>
    public static void Register(Engine engine)
    {
        engine.Scenes.Register(NetCheck, BuildNetCheck);
        engine.Scenes.Register(Loading, BuildLoading);
    }

    /// <summary>Builds the network check scene.</summary>
    public static void BuildNetCheck(Engine engine)
    {
        engine.Scenes.Environment.FogColor = Color.Black;
        // Created here, before the loading panel that needs it; it survives every later load.
        AdsSetup.EnsureCreated(engine);

        var canvas = Layout.Canvas("NetCheckCanvas");
        var root = canvas.Transform;
        UiBuilder.Panel(root, "Background", Color.Black, UiPlace.Fill).GetComponent<Image>()!.RaycastTarget = false;
        var check = UiBuilder.Rect(root, "NetCheck", UiPlace.Fill);

        // The panels the reachability check shows while it probes and when both probes fail.
        var loadingPanel = UiBuilder.Rect(check.Transform, "NetLoadingPanel", UiPlace.Fill);
        UiBuilder.Text(loadingPanel.Transform, "Label", "", 56, Style.Dim, TextAlign.Center, UiPlace.Centered(1200, 120)).Bind(WordIDs.NetCheckID);
        var (errorPanel, sheet) = Panels.Sheet(root, "NetErrorPanel", WordIDs.NetErrorID, 1100, 560);
        UiBuilder.Text(sheet, "Body", "", Style.BodyFont, Style.Label, TextAlign.Center, UiPlace.At(0.5f, 0f, 0, 190, 960, 120)).Bind(WordIDs.NetErrorBodyID);
        var retry = UiBuilder.Button(sheet, "RetryButton", "", UiPlace.At(0.5f, 0f, 0, 360, 520, 120), Style.ButtonAccent, Style.Label, Style.ButtonFont).Bind(WordIDs.RetryID);

        // Hands on at once; its retry button probes the network before handing on.
        var checker = check.AddComponent<NetChecker>();
        checker.loadingPanel = loadingPanel;
        checker.errorPanel = errorPanel;
        retry.OnClick.AddCall(checker, nameof(NetChecker.UA_Retry));
    }

    /// <summary>Builds the loading scene with its percentage and the start panel.</summary>
    public static void BuildLoading(Engine engine)
    {
        engine.Scenes.Environment.FogColor = Color.Black;
        var canvas = Layout.Canvas("LoadingCanvas");
        var root = canvas.Transform;
        UiBuilder.Panel(root, "Background", new Color(0.035f, 0.035f, 0.08f), UiPlace.Fill).GetComponent<Image>()!.RaycastTarget = false;
        var safe = UiBuilder.SafeArea(root, "LoadingSafeArea").Transform;
        UiBuilder.Text(safe, "Title", "", 120, Style.Title, TextAlign.Center, UiPlace.At(0.5f, 0f, 0, 60, 900, 150)).Bind(WordIDs.TitleID);

        // The start panel, shown once loading is done.
        var loaded = UiBuilder.Rect(safe, "PanelGameLoaded", UiPlace.Fill);
        var start = loaded.AddComponent<PanelGameLoaded>();
        var play = UiBuilder.Button(loaded.Transform, "StartGameButton", "", UiPlace.At(0.5f, 0.5f, 0, 60, 620, 150), Style.ButtonAccent, Style.Label, 72)
            .Bind(WordIDs.StartGameID);
        play.OnClick.AddCall(start, nameof(PanelGameLoaded.UA_Start));

        loaded.SetActive(false);

        var panel = UiBuilder.Rect(safe, "PanelLoadingApp", UiPlace.Fill);
        var app = panel.AddComponent<PanelLoadingApp>();
        UiBuilder.Text(panel.Transform, "LoadingLabel", "", 52, Style.Dim, TextAlign.Center, UiPlace.At(0.5f, 0.5f, 0, 20, 900, 80)).Bind(WordIDs.LoadingID);
        app.textPercent = UiBuilder.Text(panel.Transform, "TextPercent", "0", 96, Style.Label, TextAlign.Center, UiPlace.At(0.5f, 0.5f, 0, 130, 900, 130));
        app.goPanelLoaded = loaded;
        ConsentQuestion(engine, safe, play.SceneObject);
    }

    /// <summary>
    /// The ad-tracking consent card, up from the first frame of loading until the player has answered once: no
    /// advert shows and the start button waits until then. Allowing asks the platform's consent screen as well;
    /// either answer is kept and can be changed in the settings.
    /// </summary>
    private static void ConsentQuestion(Engine engine, Transform safe, SceneObject start)
    {
        var consent = UiBuilder.Panel(safe, "ConsentCard", Style.Sheet, UiPlace.At(0.5f, 1f, 0, -Layout.Margin, 1180, 190));
        consent.GetComponent<Image>()!.Shape = ImageShape.RoundedRect;
        consent.NeedsPointer();
        var card = consent.AddComponent<ConsentCard>();
        card.Waiting = [start];
        // The buttons are wide enough for the longest answer of the three languages ("Разрешить", "Hayır, teşekkürler").
        const float answer = 190f, inset = 40f;
        UiBuilder.Text(consent.Transform, "Body", "", 36, Style.Label, TextAlign.Left, UiPlace.At(0f, 0.5f, inset, 0, 680, 150))
            .Bind(WordIDs.ConsentID);
        var no = UiBuilder.Button(consent.Transform, "ConsentNo", "", UiPlace.At(1f, 0.5f, -inset, 0, answer, 110), Style.Button, Style.Label, 32)
            .Bind(WordIDs.NoThanksID);
        var ok = UiBuilder.Button(consent.Transform, "ConsentOk", "", UiPlace.At(1f, 0.5f, -inset - answer - Layout.Gap, 0, answer, 110), Style.ButtonAccent,
            Style.Label, 32).Bind(WordIDs.AllowID);
        // A little room between a label and its button's edge: a label too long for it wraps instead of touching it.
        foreach (var b in new[] { ok, no }) b.Transform.FindChild("Text")!.SceneObject.GetComponent<UiRect>()!.Place(UiPlace.Inset(12, 0, 12, 0));
        // The answer is taken as the press goes down, so the platform's screen, asked on the same press, hears it.
        ok.OnDown.AddListener(() => TrackingChoice.Choose(engine, true));
        ok.SceneObject.AddComponent<ButtonOk>().ConsentScreen = new ConsentScreen(engine);
        ok.OnClick.AddListener(() => consent.SetActive(false));
        no.OnClick.AddListener(() => card.Answer(false));
        consent.SetActive(!TrackingChoice.Answered(engine));
    }
}
