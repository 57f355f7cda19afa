using System.Numerics;
using SmallHours.Game.Flow;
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
        var hud = Hud(engine);
        PlaceholderView(engine);
        NightFlow.Build(engine, hud);
        Doors.Build(house.Transform);
        Breakables.Build(house.Transform);
        Safe.Build(house.Transform, hud.Transform);
        Ambience.Build(engine, house.Transform);
        NannyHouse.Build(engine, house.Transform, hud);
        _ = hud;
    }

    /// <summary>The in-game interface: controls, pause menu, settings, loading panel.</summary>
    public static GameManager Hud(Engine engine)
    {
        var canvas = UiBuilder.Canvas("GameUI");
        canvas.Tag = "GameManager";
        var root = canvas.Transform;
        var gm = canvas.AddComponent<GameManager>();

        var controls = UiBuilder.Rect(root, "Controls", UiPlace.Fill);
        var pauseButton = UiBuilder.IconButton(controls.Transform, "PauseButton", UiIcon.Pause, UiPlace.At(1f, 0f, -40, 40, 120, 120).WithPivot(1, 0), Style.Touch, Style.TouchIcon);
        pauseButton.OnClick.AddCall(gm, nameof(GameManager.PauseButton));

        var (pause, sheet) = Panels.Sheet(root, "PauseMenu", "Paused", 1100, 860);
        Panels.SheetButton(sheet, "ResumeButton", "Resume", 200, gm, nameof(GameManager.ResumeButton), accent: true);
        Panels.SheetButton(sheet, "SettingsButton", "Settings", 350, gm, nameof(GameManager.SettingsOn));
        Panels.SheetButton(sheet, "RestartButton", "Restart from night 1", 500, gm, nameof(GameManager.Restart));
        Panels.SheetButton(sheet, "MenuButton", "Main menu", 650, gm, nameof(GameManager.ToMenu));

        var (settings, slider, number) = Panels.Settings(root, gm);
        var loading = Panels.Loading(root);

        gm.Loading = loading;
        gm.Settings = settings;
        gm.CameraSens = number;
        gm.SensSlider = slider.SceneObject;
        gm.pauseMenu = pause;
        gm.Controls = controls;
        gm.Tutor = [];
        return gm;
    }

    private static void PlaceholderView(Engine engine)
    {
        // The player's hierarchy as the game looks it up: "Player" (tag "PlayerRoot") / "FPSController" (tag
        // "Player") / "FirstPersonCharacter" (the camera pivot, with the head tagged "CameraHead").
        var root = new SceneObject(engine, "Player") { Tag = "PlayerRoot" };
        root.Transform.Position = HouseLayout.PlayerBed + new Vector3(0.9f, 0f, -0.4f);
        var fps = new SceneObject(engine, "FPSController", root.Transform) { Tag = "Player" };
        var pivot = new SceneObject(engine, "FirstPersonCharacter", fps.Transform) { Tag = "MainCamera" };
        pivot.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        pivot.AddComponent<Camera>().FieldOfView = 70f;
        new SceneObject(engine, "Head", pivot.Transform) { Tag = "CameraHead" };
        fps.Transform.LookAt(new Vector3(HouseLayout.NurseryDoorX, 0f, HouseLayout.HallNorthZ - 0.5f));
    }
}
