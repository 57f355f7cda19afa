using System.Numerics;
using SmallHours.Game.Ads;
using SmallHours.Game.Audio;
using SmallHours.Game.Flow;
using SmallHours.Game.Localisation;
using SmallHours.Game.Player;
using SmallHours.Game.Scenes.Ui;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;
using SmallHours.Platform.UI;
using static SmallHours.Game.Scenes.House.HouseKit;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// The night around the house: the night label, the bed and its spawn points, the capture (black screen, caught
/// view, loss cutscene, lose screen with its hints), the win screen and the way out on the porch.
/// </summary>
public static class NightFlow
{
    /// <summary>The hints of the lose screen, by loss reason.</summary>
    public static readonly WordIDs[] LoseHintWords =
    [
        WordIDs.LoseSeenID,
        WordIDs.LoseHangingID,
        WordIDs.LoseDoorID,
        WordIDs.LoseBrokenID,
        WordIDs.LoseHideID,
        WordIDs.LoseBoltsID,
    ];

    /// <summary>
    /// Where the bed may stand from night 2 on (foot centre and turn about y), all along the nursery's west side:
    /// clear of the crib, the toy chest and the dresser, and out of the nanny's way to her waypoints and the traps.
    /// </summary>
    public static readonly (Vector3 Position, float Yaw)[] BedSpawns =
    [
        (HouseLayout.PlayerBed, 0f),
        (new Vector3(1.2f, 0f, 8.95f), 0f),
        (new Vector3(1.2f, 0f, 11.35f), 270f),
    ];

    /// <summary>Seconds the night announcement stays up.</summary>
    public const float AnnouncementSeconds = 3f;

    /// <summary>Builds it all around the house, the interface and the player already in the scene.</summary>
    public static void Build(Engine engine, GameManager gm)
    {
        var ui = gm.SceneObject.Transform;
        var fps = engine.Find("FPSController")!;
        var cam = engine.Find("FirstPersonCharacter")!;
        // The capture and the win switch the player's controller; a player built without one still gets it.
        if (fps.GetComponent<FirstPersonController>() == null) fps.AddComponent<FirstPersonController>();

        // Made in the start-up scenes; this copy keeps a night started on its own whole, and removes itself otherwise.
        AdsSetup.EnsureCreated(engine);

        var dayText = Announcement(ui);
        var win = WinScreen(ui, gm);
        var lose = LoseScreen(ui, gm);
        var fade = BlackScreen(ui);

        var days = gm.SceneObject.AddComponent<DaySwitcher>();
        days.DayText = dayText;
        days.WinScreen = win;
        days.FPSController = fps;

        var bed = Bed(engine);
        var spawner = new SceneObject(engine, "PlayerSpawner").AddComponent<PlayerSpawner>();
        spawner.PlayerBed = bed;
        spawner.Day = 1;
        spawner.SpawnPoint = BedSpawns.Select((s, i) =>
        {
            var p = Group(spawner.Transform, $"SpawnPoint{i + 1}", s.Position).Transform;
            p.Rotation = Rotation.Euler(0f, s.Yaw, 0f);
            return p;
        }).ToArray();

        var capture = Group(null, "Capture");
        var cutscene = LossCutscene(bed.Transform, out var scream, out var suspense, out var figure);
        var caught = Group(capture.Transform, "CaughtView");
        var sting = new SceneObject("CatchSting", caught.Transform);
        Sound(sting, "NannyCatch");
        sting.SetActive(false);

        void Wire(LosePlayer l)
        {
            l.PlayerCatched = fps;
            l.LoseCutscene = cutscene;
            l.FPSController = fps;
            l.PlayerCam = cam;
            l.LoseScreen = lose;
            l.animatorFade = fade;
            l.NMScream = scream;
            l.Saspence = suspense;
            l.NightMare = figure;
        }

        // Three capture components share the work: the player's turns the view, the caught view's clip fades and
        // hands over, the loss cutscene's clip shows the lose screen and starts the restart wait.
        var player = fps.GetComponent<LosePlayer>() ?? fps.AddComponent<LosePlayer>();
        Wire(player);
        var handOver = caught.AddComponent<LosePlayer>();
        Wire(handOver);
        var caughtAnimator = caught.AddComponent<Animator>();
        caughtAnimator.Controller = CaughtViewController();
        var view = caught.AddComponent<CaughtView>();
        view.Player = player;
        view.m_Animator = caughtAnimator;
        Wire(cutscene.AddComponent<LosePlayer>());

        var porch = Group(null, "PorchExit");
        var exit = Volume(porch.Transform, "Ending", new Vector3(20.6f, 1f, HouseLayout.FrontDoorZ), new Vector3(3.4f, 2f, 3.6f));
        exit.AddComponent<Ending>().WinScreen = win;

        var save = new SceneObject(engine, "Save").AddComponent<Save>();
        save.Player = engine.Find("Player");
        save.FPSController = fps;
    }

    private static Text Announcement(Transform ui)
    {
        // The night announcement holds the night label: "Night 3" at the start of the night, then it hides itself.
        // Above the crosshair, under every panel: a pause during the announcement hides it.
        var panel = UiBuilder.Rect(ui, "DayAnounce", UiPlace.At(0.5f, 0.5f, 0, -160, 640, 150));
        panel.Transform.SetAsFirstSibling();
        var text = UiBuilder.Text(panel.Transform, "DayText", "", 110, Style.Title, TextAlign.Center, UiPlace.Fill);
        panel.AddComponent<HintOff>().TimeToOff = AnnouncementSeconds;
        return text;
    }

    private static SceneObject WinScreen(Transform ui, GameManager gm)
    {
        var (panel, sheet) = Panels.Sheet(ui, "WinScreen", WordIDs.WinScreenID, 1200, 700);
        UiBuilder.Text(sheet, "Body", "", Style.BodyFont, Style.Label, TextAlign.Center, UiPlace.At(0.5f, 0f, 0, 200, 1040, 160)).Bind(WordIDs.WinBodyID);
        Panels.SheetButton(sheet, "WinMenuButton", WordIDs.ToMenuID, 480, gm, nameof(GameManager.ToMenu), accent: true);
        return panel;
    }

    private static SceneObject LoseScreen(Transform ui, GameManager gm)
    {
        var panel = UiBuilder.Panel(ui, "LoseScreen", new Color(0.05f, 0f, 0f, 0.72f), UiPlace.Fill).NeedsPointer();
        UiBuilder.Text(panel.Transform, "Title", "", 110, new Color(0.95f, 0.35f, 0.3f), TextAlign.Center, UiPlace.At(0.5f, 0f, 0, 200, 1100, 160))
            .Bind(WordIDs.LoseScreenID);
        var hints = new SceneObject[LoseHintWords.Length];
        for (var i = 0; i < hints.Length; i++)
        {
            hints[i] = UiBuilder.Text(panel.Transform, $"Hint{i}", "", 46, Style.Label, TextAlign.Center, UiPlace.At(0.5f, 0.5f, 0, 20, 1100, 240))
                .Bind(LoseHintWords[i]).SceneObject;
            hints[i].SetActive(false);
        }
        UiBuilder.Text(panel.Transform, "Restarting", "", 36, Style.Dim, TextAlign.Center, UiPlace.At(0.5f, 1f, 0, -230, 1000, 60)).Bind(WordIDs.RestartingID);
        var menu = UiBuilder.Button(panel.Transform, "LoseMenuButton", "", UiPlace.At(0.5f, 1f, 0, -80, 520, 110).WithPivot(0.5f, 1), Style.Button, Style.Label, Style.ButtonFont)
            .Bind(WordIDs.ToMenuID);
        menu.OnClick.AddCall(gm, nameof(GameManager.ToMenu));
        panel.AddComponent<LoseHints>().Hints = hints;
        panel.SetActive(false);
        return panel;
    }

    private static Animator BlackScreen(Transform ui)
    {
        // The fade is made of shades that come on one after another, so the clips only key active flags.
        var screen = UiBuilder.Rect(ui, "BlackScreen", UiPlace.Fill);
        screen.Tag = "BlackScreen";
        float[] alphas = [0.35f, 0.35f, 0.5f, 1f];
        var clear = new AnimationClip("Clear", 0.05f);
        var black = new AnimationClip("Black", 0.6f);
        for (var i = 0; i < alphas.Length; i++)
        {
            var name = $"Shade{i + 1}";
            var shade = UiBuilder.Image(screen.Transform, name, new Color(0f, 0f, 0f, alphas[i]), UiPlace.Fill);
            shade.RaycastTarget = false;
            shade.SceneObject.SetActive(false);
            clear.Active(name, 0f, false);
            black.Active(name, 0f, i == 0).Active(name, i * 0.2f, true);
        }
        var c = new AnimatorController("BlackScreen").AddBool("BlackScreen");
        var clearState = c.AddState("Clear", clear);
        var blackState = c.AddState("Black", black);
        clearState.AddTransition(blackState).If("BlackScreen");
        blackState.AddTransition(clearState).IfNot("BlackScreen");
        var animator = screen.AddComponent<Animator>();
        animator.Controller = c;
        return animator;
    }

    private static AnimatorController CaughtViewController()
    {
        // 1.2 s of her face up close, the fade, and the hand-over to the loss cutscene at 2 s.
        var clip = new AnimationClip("Caught", 2.2f)
            .Active("CatchSting", 0f, true)
            .Event(1.2f, nameof(LosePlayer.BlackScreen))
            .Event(2f, nameof(LosePlayer.SwapPlayersWhenCatch));
        var c = new AnimatorController("CaughtView").AddBool(CaughtView.CatchedParameter);
        var waiting = c.AddState("Waiting");
        var caught = c.AddState("Caught", clip);
        waiting.AddTransition(caught).If(CaughtView.CatchedParameter);
        return c;
    }

    private static SceneObject Bed(Engine engine)
    {
        // The bed's own box is scaled, so the bed and the sleeping child hang under a plain group the spawner moves.
        var bed = new SceneObject(engine, "Bed");
        bed.Transform.Position = HouseLayout.PlayerBed;
        engine.Find("PlayerBed")?.Transform.SetParent(bed.Transform, keepWorldPose: true);
        engine.Find("BedFrame")?.Transform.SetParent(bed.Transform, keepWorldPose: true);
        var player = engine.FindWithTag("PlayerRoot");
        if (player != null && player.Transform.Parent == null) player.Transform.SetParent(bed.Transform, keepWorldPose: true);

        var mobile = Group(bed.Transform, "BabyMobile", new Vector3(0f, NurseryBed.Top + 1.0f, 0.35f));
        Shape(mobile.Transform, "String", MeshShape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.01f, 1f, 0.01f), Palette.Cloth);
        Shape(mobile.Transform, "Bar", MeshShape.Box, Vector3.Zero, new Vector3(0.6f, 0.02f, 0.02f), Palette.Wood);
        Shape(mobile.Transform, "Bar2", MeshShape.Box, Vector3.Zero, new Vector3(0.02f, 0.02f, 0.6f), Palette.Wood);
        Color[] toys = [Palette.MoonLight, Palette.NightLight, Palette.WarmLight, Palette.Cloth];
        Vector3[] at = [new(0.3f, -0.18f, 0f), new(-0.3f, -0.22f, 0f), new(0f, -0.16f, 0.3f), new(0f, -0.2f, -0.3f)];
        for (var i = 0; i < toys.Length; i++)
            Shape(mobile.Transform, $"Toy{i + 1}", i % 2 == 0 ? MeshShape.Sphere : MeshShape.Box, at[i], new Vector3(0.09f), toys[i]);
        return bed;
    }

    private static SceneObject LossCutscene(Transform bed, out SceneObject scream, out SceneObject suspense, out SceneObject figure)
    {
        // The child in bed looks up; she leans in over the foot of the bed, a red light flares with her scream.
        var scene = Group(bed, "LoseCutscene");
        figure = Group(scene.Transform, "NannyFigure", new Vector3(0.15f, 0f, -1.45f));
        var f = figure.Transform;
        Shape(f, "Body", MeshShape.Capsule, new Vector3(0f, 1.0f, 0f), new Vector3(0.5f, 0.7f, 0.4f), Color.FromHex("#2b2233"));
        Shape(f, "Apron", MeshShape.Box, new Vector3(0f, 0.9f, 0.19f), new Vector3(0.38f, 0.6f, 0.04f), Color.FromHex("#d9d2c4"));
        Shape(f, "Head", MeshShape.Sphere, new Vector3(0f, 1.72f, 0f), new Vector3(0.26f, 0.3f, 0.26f), Color.FromHex("#c9a38a"));
        Shape(f, "EyeL", MeshShape.Sphere, new Vector3(-0.06f, 1.76f, 0.12f), new Vector3(0.05f), Color.Black);
        Shape(f, "EyeR", MeshShape.Sphere, new Vector3(0.06f, 1.76f, 0.12f), new Vector3(0.05f), Color.Black);
        Shape(f, "ArmL", MeshShape.Capsule, new Vector3(-0.3f, 1.1f, 0.25f), new Vector3(0.12f, 0.35f, 0.12f), Color.FromHex("#2b2233"));
        Shape(f, "ArmR", MeshShape.Capsule, new Vector3(0.3f, 1.1f, 0.25f), new Vector3(0.12f, 0.35f, 0.12f), Color.FromHex("#2b2233"));

        // The child's eyes as it sits up in bed, then as it shrinks back.
        var sitting = new Vector3(0f, NurseryBed.Top + 0.35f, 0.6f);
        var shrinking = new Vector3(0f, NurseryBed.Top + 0.5f, 0.25f);
        var camera = Group(scene.Transform, "LoseCamera", sitting);
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().FieldOfView = 65f;
        var head = figure.Transform.LocalPosition + new Vector3(0f, 1.6f, 0.2f);
        var lookFrom = Rotation.LookRotation(head - sitting);
        var lookClose = Rotation.LookRotation(head - shrinking);

        suspense = new SceneObject("Saspence", scene.Transform);
        Sound(suspense, "SuspenseSting");
        suspense.SetActive(false);
        scream = new SceneObject("NMScream", scene.Transform);
        Sound(scream, "NannyWail");
        var flare = scream.AddComponent<PointLight>();
        flare.Color = new Color(1f, 0.15f, 0.1f);
        flare.Intensity = 2.5f;
        flare.Range = 5f;
        scream.Transform.LocalPosition = new Vector3(0f, 2f, -0.6f);
        scream.SetActive(false);

        var clip = new AnimationClip("LoseCutscene", 3f)
            .Position("LoseCamera", 0f, sitting).Position("LoseCamera", 2.2f, shrinking)
            .Rotation("LoseCamera", 0f, lookFrom).Rotation("LoseCamera", 2.2f, lookClose)
            .RotationEuler("NannyFigure", 0f, Vector3.Zero).RotationEuler("NannyFigure", 1.2f, new Vector3(22f, 0f, 0f))
            .Event(0.1f, nameof(LosePlayer.SaspenceOn))
            .Event(1.0f, nameof(LosePlayer.NMScreamON))
            .Event(2.4f, nameof(LosePlayer.Lose))
            .Event(2.6f, nameof(LosePlayer.RestartDelay));
        var c = new AnimatorController("LoseCutscene");
        c.AddState("Play", clip);
        scene.AddComponent<Animator>().Controller = c;
        scene.SetActive(false);
        return scene;
    }

    private static void Sound(SceneObject obj, string clip)
    {
        var source = obj.AddComponent<AudioSource>();
        source.Clip = SoundBank.Get(clip);
        source.RandomVariation = true;
    }
}
