using System.Numerics;
using SmallHours.Game.Localisation;
using SmallHours.Game.Player;
using SmallHours.Game.Settings;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Scenes.Ui;

/// <summary>
/// The controls page, reached from the menu, the pause menu and the tutorial: a row an action, with what does it on
/// the keyboard and mouse (the keys as bound now) and on a gamepad.
/// </summary>
public static class ControlsScreen
{
    public const float Width = 1200f, Height = 900f;

    private const float Top = 215f, RowHeight = 52f, RowStep = 58f;

    /// <summary>What each row names: the action's word, the actions whose keys it shows (or a fixed text), the gamepad's part.</summary>
    private static readonly (WordIDs Action, string[] Keys, string? KeyText, string? Pad, WordIDs? PadWord)[] Lines =
    [
        (WordIDs.ActMoveID, [GameActions.MoveForward, GameActions.MoveLeft, GameActions.MoveBack, GameActions.MoveRight], null, null, WordIDs.LeftStickID),
        (WordIDs.ActLookID, [], null, null, WordIDs.RightStickID),
        (WordIDs.ActActID, [GameActions.Act], null, "A", null),
        (WordIDs.ActSprintID, [GameActions.Sprint], null, "LB", null),
        (WordIDs.ActCrouchID, [GameActions.Crouch], null, "B", null),
        (WordIDs.ActScreamID, [GameActions.Scream], null, "Y", null),
        (WordIDs.ActPauseID, [GameActions.Pause], null, "Start", null),
        (WordIDs.ActFullscreenID, [], "F11", "—", null),
        (WordIDs.ActScreenshotID, [], "F12", "—", null),
    ];

    /// <summary>Builds the hidden controls page; the returned panel is shown by the buttons that open it.</summary>
    public static SceneObject Build(Transform parent)
    {
        var (panel, sheet) = Panels.Sheet(parent, "ControlsPage", WordIDs.ControlsID, Width, Height);
        UiBuilder.Text(sheet, "KeyboardHeader", "", 34, Style.Title, TextAlign.Left, UiPlace.At(0f, 0f, 480, 158, 400, 50)).Bind(WordIDs.KeyboardMouseID);
        UiBuilder.Text(sheet, "GamepadHeader", "", 34, Style.Title, TextAlign.Left, UiPlace.At(0f, 0f, 900, 158, 250, 50)).Bind(WordIDs.GamepadID);

        var rows = new List<ControlsPage.Row>();
        var names = new List<(Text, string)>();
        for (var i = 0; i < Lines.Length; i++)
        {
            var (action, keys, keyText, pad, padWord) = Lines[i];
            var row = UiBuilder.Rect(sheet, $"Line{i}", new UiPlace(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f),
                new Vector2(0f, Top + i * RowStep), new Vector2(-100f, RowHeight))).Transform;
            UiBuilder.Text(row, "Action", "", 34, Style.Dim, TextAlign.Left, UiPlace.At(0f, 0.5f, 0, 0, 420, RowHeight)).Bind(action);
            var keyLabel = UiBuilder.Text(row, "Keys", "", 34, Style.Label, TextAlign.Left, UiPlace.At(0f, 0.5f, 430, 0, 400, RowHeight));
            if (keys.Length > 0) rows.Add(new ControlsPage.Row { Actions = keys, Keys = keyLabel });
            else if (keyText != null) names.Add((keyLabel, keyText));
            else keyLabel.Bind(WordIDs.MouseLookID);
            var padLabel = UiBuilder.Text(row, "Gamepad", "", 34, Style.Label, TextAlign.Left, UiPlace.At(0f, 0.5f, 850, 0, 250, RowHeight));
            if (padWord is { } word) padLabel.Bind(word);
            else if (pad != null) names.Add((padLabel, pad));
        }
        var page = panel.AddComponent<ControlsPage>();
        page.Rows = [.. rows];
        page.DeviceNames = [.. names];

        var close = UiBuilder.Button(sheet, "ControlsClose", "", UiPlace.At(0.5f, 1f, 0, -40, 400, 90), Style.ButtonAccent, Style.Label, Style.ButtonFont)
            .Bind(WordIDs.CloseID).PressedByEscape();
        close.OnClick.AddListener(() => panel.SetActive(false));
        return panel;
    }

    /// <summary>Makes a button open the page.</summary>
    public static Button Opens(this Button button, SceneObject page)
    {
        button.OnClick.AddListener(() => page.SetActive(true));
        return button;
    }
}
