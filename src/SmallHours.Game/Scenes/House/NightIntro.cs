using System.Numerics;
using SmallHours.Game.Audio;
using SmallHours.Game.Flow;
using SmallHours.Game.Localisation;
using SmallHours.Game.Scenes.Ui;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;
using SmallHours.Platform.UI;
using static SmallHours.Game.Scenes.House.HouseKit;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// The opening of every night: from the nursery door the view crosses the storm window, lightning flares, then it
/// sinks to the beds while the night label shows, and cuts to the child. A tap brings up the skip button; the
/// night's music comes in a little after the hand-over.
/// </summary>
public static class NightIntro
{
    /// <summary>The environment variable that, set to "off", opens every night straight in the child's view.</summary>
    public const string Variable = "SMALLHOURS_INTRO";

    /// <summary>Length of the shot; it hands over at its end.</summary>
    public const float Seconds = 4.5f;

    /// <summary>Seconds from the night's start to the music.</summary>
    public const float MusicDelaySeconds = Seconds + 2f;

    // The shot, in the house: from just inside the nursery door to the north window, then down towards the beds.
    private static readonly Vector3 From = new(4.6f, 1.35f, 7.5f);
    private static readonly Vector3 To = new(4.0f, 1.05f, 8.1f);
    private static readonly Vector3 Window = new(3f, 1.6f, 12.5f);
    private static readonly Vector3 Beds = new(2.6f, 0.45f, 10.2f);

    /// <summary>Opens the scene's nights without the intro, for this engine.</summary>
    public static void Skip(Engine engine) => engine.GetSystem<NightIntroSettings>().Play = false;

    /// <summary>Whether this engine's nights open with the intro.</summary>
    public static bool Plays(Engine engine) =>
        engine.GetSystem<NightIntroSettings>().Play && Environment.GetEnvironmentVariable(Variable) != "off";

    /// <summary>Builds the intro (hidden until the first frame tick), its skip controls and the delayed music.</summary>
    public static Intro Build(Engine engine, GameManager gm)
    {
        var fps = engine.Find("FPSController")!;
        var root = new SceneObject(engine, "Intro");
        root.SetActive(false);

        var camera = Group(root.Transform, "IntroCamera", From);
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().FieldOfView = 62f;
        camera.AddComponent<AudioListener>();

        // Lightning just outside the window and its thunder, played by the shot.
        var flash = Group(root.Transform, "IntroFlash", Window + new Vector3(0f, 0.3f, 0.4f));
        var light = flash.AddComponent<PointLight>();
        light.Color = Color.FromHex("#cfdcff");
        light.Intensity = 3.2f;
        light.Range = 8f;
        flash.SetActive(false);
        SoundObjects.Clip(root.Transform, "IntroThunder", "ThunderClose", spatial: false, hideWhenDone: true).SetActive(false);

        var skipButton = SkipControls(root.Transform, out var tap);

        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller();
        var intro = root.AddComponent<Intro>();
        intro.Player = fps;
        intro.FPSController = fps;
        intro.Controls = gm.Controls!;
        // The cutscene's part is the child taken out of the scene at once and the skip button a tap brings up.
        var cut = root.AddComponent<Cutscene>();
        cut.Player = fps;
        cut.SkipButton = skipButton.SceneObject;
        cut.DayAnounce = engine.Find("DayAnounce")!;
        tap.OnClick.AddCall(cut, nameof(Cutscene.SkipOn));
        skipButton.OnClick.AddCall(intro, nameof(Intro.IntroEnd));
        var clearance = root.AddComponent<IntroClearance>();
        clearance.Intro = intro;
        clearance.Camera = camera.Transform;
        clearance.PathEnd = To;

        Music(engine);
        if (Plays(engine)) new SceneObject(engine, "IntroOpening").AddComponent<IntroOpening>().Intro = root;
        return intro;
    }

    private static Button SkipControls(Transform intro, out Button tap)
    {
        // Its own canvas, over the interface, hidden with the intro.
        var canvas = Layout.Canvas("IntroCanvas", sortOrder: 5);
        canvas.Transform.SetParent(intro, keepWorldPose: false);
        var area = UiBuilder.Image(canvas.Transform, "IntroTap", new Color(0f, 0f, 0f, 0f), UiPlace.Fill);
        area.RaycastTarget = true;
        tap = area.SceneObject.AddComponent<Button>();
        var skip = UiBuilder.Button(canvas.Transform, "SkipButton", "", UiPlace.At(1f, 1f, -60, -60, 380, 120).WithPivot(1, 1),
            Style.Button, Style.Label, Style.ButtonFont).Bind(WordIDs.SkipID);
        skip.SceneObject.SetActive(false);
        return skip;
    }

    private static AnimatorController Controller()
    {
        var atWindow = Rotation.LookRotation(Window - From);
        var pastWindow = Rotation.LookRotation(Window + new Vector3(-1.2f, -0.3f, 0f) - Vector3.Lerp(From, To, 0.5f));
        var atBeds = Rotation.LookRotation(Beds - To);
        var clip = new AnimationClip("NightIntro", Seconds)
            .Position("IntroCamera", 0f, From).Position("IntroCamera", Seconds, To)
            .Rotation("IntroCamera", 0f, atWindow).Rotation("IntroCamera", 2.2f, pastWindow).Rotation("IntroCamera", 3.8f, atBeds)
            .Active("IntroThunder", 0f, false).Active("IntroThunder", 1.0f, true)
            .Active("IntroFlash", 0f, false).Active("IntroFlash", 0.9f, true).Active("IntroFlash", 1.0f, false)
            .Active("IntroFlash", 1.15f, true).Active("IntroFlash", 1.35f, false)
            .Event(Seconds, nameof(Intro.IntroEnd));
        var c = new AnimatorController("NightIntro");
        c.AddState("Play", clip);
        return c;
    }

    private static void Music(Engine engine)
    {
        // Switched off until its delay is up; it plays from the moment it is switched on.
        var music = new SceneObject(engine, "NightMusic");
        var source = music.AddComponent<AudioSource>();
        source.Clip = SoundBank.Get("NightMusic");
        source.Loop = true;
        source.Bus = AudioBus.Music;
        source.Enabled = false;
        music.AddComponent<MusicDelay>().Delay = MusicDelaySeconds;
    }
}
