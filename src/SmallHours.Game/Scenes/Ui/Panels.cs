using System.Numerics;
using SmallHours.Game.Flow;
using SmallHours.Game.Localisation;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Scenes.Ui;

/// <summary>Panels that the menu and the game scene share: settings, loading, pause.</summary>
public static class Panels
{
    /// <summary>Slider range of the look sensitivity: degrees of turn per 100 pixels of drag.</summary>
    public const float SensitivityMin = 5f;
    public const float SensitivityMax = 60f;
    public const float SensitivityDefault = 20f;

    /// <summary>A full-screen panel, hidden, with a centred sheet; returns the panel and the sheet.</summary>
    public static (SceneObject Panel, Transform Sheet) Sheet(Transform parent, string name, string title, float width = 1100, float height = 760)
    {
        // Every sheet is a dialog to point at: the cursor is free while one is up.
        var panel = UiBuilder.Panel(parent, name, Style.Backdrop, UiPlace.Fill).NeedsPointer();
        var sheet = UiBuilder.Panel(panel.Transform, "Sheet", Style.Sheet, UiPlace.Centered(width, height));
        sheet.GetComponent<Image>()!.Shape = ImageShape.RoundedRect;
        // Centred in what an advert banner leaves of the window.
        sheet.GetComponent<UiRect>()!.KeepsToSafeArea = true;
        UiBuilder.Text(sheet.Transform, "Title", title, 72, Style.Title, TextAlign.Center, UiPlace.At(0.5f, 0f, 0, 40, width - 80, 110));
        panel.SetActive(false);
        return (panel, sheet.Transform);
    }

    /// <summary>A full-screen panel, hidden, with a centred sheet whose title follows the language.</summary>
    public static (SceneObject Panel, Transform Sheet) Sheet(Transform parent, string name, WordIDs title, float width = 1100, float height = 760)
    {
        var made = Sheet(parent, name, "", width, height);
        made.Sheet.FindChild("Title")!.SceneObject.GetComponent<Text>()!.Bind(title);
        return made;
    }

    /// <summary>A wide button in a sheet whose label follows the language, calling a method of a component by name.</summary>
    public static Button SheetButton(Transform sheet, string name, WordIDs label, float y, Component target, string method, bool accent = false) =>
        SheetButton(sheet, name, "", y, target, method, accent).Bind(label);

    /// <summary>A wide button in a sheet, calling a method of a component by name.</summary>
    public static Button SheetButton(Transform sheet, string name, string label, float y, Component target, string method, bool accent = false)
    {
        var b = UiBuilder.Button(sheet, name, label, UiPlace.At(0.5f, 0f, 0, y, 640, 120), accent ? Style.ButtonAccent : Style.Button, Style.Label, Style.ButtonFont);
        b.OnClick.AddCall(target, method);
        return b;
    }

    /// <summary>The settings panel (see <see cref="SettingsScreen"/>); the scene's localisation, when given, is pointed at its labels and language selector.</summary>
    public static (SceneObject Panel, Slider Slider, Text Number) Settings(Transform parent, Component manager,
        Localisation.Localisation? localisation = null) => SettingsScreen.Build(parent, manager, localisation);

    /// <summary>The loading panel: black with a label, hidden until a load is pending.</summary>
    public static SceneObject Loading(Transform parent)
    {
        var panel = UiBuilder.Panel(parent, "Loading", Color.Black, UiPlace.Fill);
        UiBuilder.Text(panel.Transform, "LoadingText", "", 64, Style.Dim, TextAlign.Center, UiPlace.Centered(900, 120)).Bind(WordIDs.LoadingID);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A square check box with its check mark child (hidden) and a label beside it.</summary>
    public static (Button Box, SceneObject Mark) CheckBox(Transform parent, string name, string label, UiPlace place)
    {
        var row = UiBuilder.Rect(parent, name, place);
        var box = UiBuilder.IconButton(row.Transform, "Box", UiIcon.None, UiPlace.At(0f, 0.5f, 0, 0, 80, 80).WithPivot(0, 0.5f), Style.Button, Style.Label, ImageShape.RoundedRect);
        var mark = UiBuilder.Icon(box.SceneObject.Transform, "CheckMark", UiIcon.Check, Style.Title, UiPlace.Between(0.1f, 0.1f, 0.9f, 0.9f)).SceneObject;
        mark.SetActive(false);
        UiBuilder.Text(row.Transform, "Label", label, 36, Style.Dim, TextAlign.Left, new UiPlace(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(110, 0), new Vector2(-110, 0)));
        return (box, mark);
    }

    /// <summary>A check box whose label follows the language.</summary>
    public static (Button Box, SceneObject Mark) CheckBox(Transform parent, string name, WordIDs label, UiPlace place)
    {
        var made = CheckBox(parent, name, "", place);
        var row = parent.Children[^1]; // the row just made
        row.FindChild("Label")!.SceneObject.GetComponent<Text>()!.Bind(label);
        return made;
    }
}
