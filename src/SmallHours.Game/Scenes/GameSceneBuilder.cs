/*
 * Puts together the house at night in one pass, where the order of the calls matters. Build makes
 * the house first, because many later builders take its transform as parent, then calls Hud, whose
 * result is handed on to the builders that need the interface. Hud creates the GameManager before
 * the panels, since their buttons call it, and stores the finished panels on it last. The marking,
 * light and demo steps come at the end, over a scene that is already built.
 */
using System.Numerics;
using SmallHours.Game.Ads;
using SmallHours.Game.Flow;
using SmallHours.Game.Localisation;
using SmallHours.Game.Scenes.House;
using SmallHours.Game.Scenes.Ui;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Scenes;

/// <summary>The house at night, with the in-game interface under the object tagged "GameManager".</summary>
public static class GameSceneBuilder
{
    /// <summary>Builds the game scene.</summary>
    public static void Build(Engine engine)
    {
        var house = GroundFloor.Build(engine);
        Furniture.Build(house.Transform);
        Storm.Build(house.Transform);
        Pushables.Build(house.Transform);
        ImpactSurfaces.Build(house.Transform);
        var hud = Hud(engine);
        PlayerRig.Build(engine, hud);
        NightFlow.Build(engine, hud);
        Doors.Build(house.Transform);
        HallCupboard.Build(house.Transform);
        // The vases are dynamic bodies placed at the heights of the coffee table and bookshelf, so
        // moving that furniture means moving them too. The four groups are worth 60 anger points:
        // toys 12, lamp 20, dishes 16, books 12.
        Breakables.Build(house.Transform);
        Safe.Build(house.Transform, hud.Transform);
        // Looks up "FPSController" once, during this call, so the player must exist by now for the
        // rain to follow.
        Ambience.Build(engine, house.Transform);
        AdsSetup.Repeater(engine);
        EndScreenWords.Wire(hud.Transform);
        NannyHouse.Build(engine, house.Transform, hud);
        EscapeRoute.Build(engine, house.Transform, hud.SceneObject);
        DirtTrail.Build(engine, house.Transform, hud.SceneObject);
        NannyHabits.Build(engine, house.Transform);
        NightObjective.Build(engine, hud.SceneObject);
        EscapeFinale.Build(engine);
        VentCrawl.Build(engine, house.Transform);
        HangingStretch.Build(engine, house.Transform);
        NightIntro.Build(engine, hud);
        // This and the light step see only what stands so far; scene objects added further down
        // would be missed.
        KeyObjects.Mark(engine);
        HouseLights.Confine(engine);
        TrapsDefeatDemo.AddIfAsked(engine);
        ViewpointDemo.AddIfAsked(engine);
        NannyDoorwayDemo.AddIfAsked(engine);
        // Needs the object tagged "Enemy" to be in the scene, and replaces its spawn points with
        // the nursery doorway.
        CaptureDemo.AddIfAsked(engine);
        HallwayViewDemo.AddIfAsked(engine);
    }

    /// <summary>The in-game interface: controls, pause menu, settings, loading panel.</summary>
    public static GameManager Hud(Engine engine)
    {
        var canvas = Layout.Canvas("GameUI");
        canvas.Tag = "GameManager";
        var root = canvas.Transform;
        var gm = canvas.AddComponent<GameManager>();
        var words = canvas.AddComponent<Localisation.Localisation>();

        var controls = UiBuilder.Rect(root, "Controls", UiPlace.Fill);
        var pauseButton = UiBuilder.IconButton(controls.Transform, "PauseButton", UiIcon.Pause, UiPlace.At(1f, 0f, -40, 40, 120, 120).WithPivot(1, 0), Style.Touch, Style.TouchIcon);
        pauseButton.OnClick.AddCall(gm, nameof(GameManager.PauseButton));
        // With nothing else up, Escape opens the pause menu; the menu's Resume takes Escape while it shows.
        pauseButton.PressedByEscape();

        var (pause, sheet) = Panels.Sheet(root, "PauseMenu", WordIDs.PausedID, 1100, 860);
        // Captions left empty here belong to labels handed to the localisation component below;
        // the others are given a word ID.
        var resume = Panels.SheetButton(sheet, "ResumeButton", "", 0, gm, nameof(GameManager.ResumeButton), accent: true).PressedByEscape();
        var settingsButton = Panels.SheetButton(sheet, "SettingsButton", "", 0, gm, nameof(GameManager.SettingsOn));
        var controlsButton = UiBuilder.Button(sheet, "ControlsButton", "", UiPlace.Centered(640, 110), Style.Button, Style.Label, Style.ButtonFont)
            .Bind(WordIDs.ControlsID);
        var restart = Panels.SheetButton(sheet, "RestartButton", WordIDs.RestartID, 0, gm, nameof(GameManager.Restart));
        var menu = Panels.SheetButton(sheet, "MenuButton", "", 0, gm, nameof(GameManager.ToMenu));
        // The controls button is left out because it was already made 640 by 110.
        foreach (var b in new[] { resume, settingsButton, restart, menu }) b.GetComponent<UiRect>()!.Size = new Vector2(640, 110);
        // Five buttons of 110 with four gaps of 20 take 630, so from 180 they end at 810, inside
        // the sheet's 860.
        Layout.StackDown(180f, 20f, resume.SceneObject, settingsButton.SceneObject, controlsButton.SceneObject, restart.SceneObject, menu.SceneObject);

        var controlsPage = ControlsScreen.Build(root);
        controlsButton.Opens(controlsPage);
        var (settings, slider, number) = Panels.Settings(root, gm, words);
        var loading = Panels.Loading(root);
        // The pause menu, the pages it opens and the loading panel stay over the marks, hints and bars that the
        // house adds to this interface later, and over each other in this order.
        Layout.Dialogs(pause, controlsPage, settings, loading);

        words.Resume = Words.Label(resume);
        words.Settings = Words.Label(settingsButton);
        words.ToMenu = [Words.Label(menu)];
        words.Ok = [];

        gm.Loading = loading;
        gm.Settings = settings;
        gm.CameraSens = number;
        gm.SensSlider = slider.SceneObject;
        gm.pauseMenu = pause;
        // This is the layer holding the pause button, not the controls page that the pause menu
        // opens.
        gm.Controls = controls;
        gm.Tutor = [];
        return gm;
    }
}
