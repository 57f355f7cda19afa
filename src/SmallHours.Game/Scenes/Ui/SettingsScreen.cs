/*
 * Builds the settings sheet in code as a hidden panel with four pages under a row of tabs. Build
 * fills the pages in turn, using Row for a labelled strip and Toggle or Choice for its control,
 * and gives those controls delegates that read and write the setting. From then on the attached
 * components do the work, reading the settings when shown and storing what the player changes.
 * They hook up their buttons in Awake, so their fields have to be filled before that runs. The
 * sensitivity slider has no such component here: it goes back to the caller with its number.
 */
using System.Numerics;
using SmallHours.Game.Ads;
using SmallHours.Game.Flow;
using SmallHours.Game.Localisation;
using SmallHours.Game.Player;
using SmallHours.Game.Settings;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Scenes.Ui;

/// <summary>
/// The settings sheet: tabs for the general, display, sound and key pages, one row a setting (its name on the left,
/// its control on the right), and along the bottom the reset of the keys (on the key page) and the close button.
/// </summary>
public static class SettingsScreen
{
    /// <summary>
    /// At the narrowest layout, 1280 units across, a width of 1200 leaves 40 on each side, the same
    /// as Layout.Margin.
    /// </summary>
    public const float Width = 1200f, Height = 900f;

    /// <summary>The top of the pages and the height of a row with the gap under it, in canvas units.</summary>
    private const float PagesTop = 170f, RowHeight = 80f, RowStep = 92f, KeyRowHeight = 62f, KeyRowStep = 72f;

    /// <summary>The width of a row's control, at its right end.</summary>
    private const float ControlWidth = 480f;

    /// <summary>Builds the hidden settings panel; returns it with the sensitivity slider and its number.</summary>
    public static (SceneObject Panel, Slider Slider, Text Number) Build(Transform parent, Component manager, Localisation.Localisation? localisation)
    {
        // The panel comes back inactive and stays so throughout Build; whoever opens the settings
        // activates it.
        var (panel, sheet) = Panels.Sheet(parent, "Settings", WordIDs.SettingsID, Width, Height);
        // The title moves to the left of the header; the tabs take its right.
        sheet.FindChild("Title")!.SceneObject.GetComponent<UiRect>()!.Place(UiPlace.At(0f, 0f, 50, 40, 340, 100));
        sheet.FindChild("Title")!.SceneObject.GetComponent<Text>()!.Alignment = TextAlign.Left;
        sheet.FindChild("Title")!.SceneObject.GetComponent<Text>()!.FontSize = 60;
        var engine = panel.Engine;

        // Tabs, page names, pages and the switcher's WithPage list are matched by index, so a new
        // page needs an entry at the same place in each, and the pages[n] lookups below must
        // follow.
        WordIDs[] tabWords = [WordIDs.TabGeneralID, WordIDs.TabDisplayID, WordIDs.TabSoundID, WordIDs.TabKeysID];
        string[] pageNames = ["General", "Display", "Sound", "Keys"];
        var tabs = new Button[tabWords.Length];
        var pages = new SceneObject[tabWords.Length];
        const float tabWidth = 165f;
        for (var i = 0; i < tabs.Length; i++)
        {
            // Counts back from the right edge so that the last tab ends the row: with four tabs
            // the offsets are -581, -404, -227 and -50, a step of 177.
            var x = -50f - (tabs.Length - 1 - i) * (tabWidth + 12f);
            tabs[i] = UiBuilder.Button(sheet, pageNames[i] + "Tab", "", UiPlace.At(1f, 0f, x, 50, tabWidth, 80), Style.Button, Style.Label, 34).Bind(tabWords[i]);
            // The bottom inset is 900 - 760 = 140, which keeps the pages above the 90-high buttons
            // that stand 40 from the sheet's bottom. That leaves 900 - 170 - 140 = 590 for rows.
            pages[i] = UiBuilder.Rect(sheet, pageNames[i], UiPlace.Inset(50, PagesTop, 50, Height - 760f));
        }

        // General: look sensitivity, invert, language, touch controls, adverts.
        var general = pages[0].Transform;
        var sensRow = Row(general, "SensRow", 0, WordIDs.CameraSensID, out var sensLabel);
        var slider = UiBuilder.Slider(sensRow, "SensSlider", Panels.SensitivityMin, Panels.SensitivityMax, Panels.SensitivityDefault,
            UiPlace.At(1f, 0.5f, -160, 0, ControlWidth - 190, 40));
        slider.WholeNumbers = true;
        // Left empty here; the caller receives this text and the slider, and has to write the
        // number.
        var number = UiBuilder.Text(sensRow, "CameraSens", "", 44, Style.Label, TextAlign.Right, UiPlace.At(1f, 0.5f, 0, 0, 100, RowHeight));
        Toggle(Row(general, "InvertYRow", 1, WordIDs.InvertYID, out _), "InvertY", () => PlayerSettings.InvertY(engine), on => PlayerSettings.SetInvertY(engine, on));
        // Without a localisation the language row is left out, but the rows below keep their
        // indices, so slot 2 stays blank.
        if (localisation != null)
        {
            // The selector is 600 wide rather than 480, and passing that width on makes the label
            // give up the difference.
            var languageRow = Row(general, "LanguageRow", 2, WordIDs.LanguageID, out var languageLabel, controlWidth: 600f);
            var selector = LanguageSelector.Build(languageRow, "LanguageSelector", UiPlace.At(1f, 0.5f, 0, 0, 600, RowHeight), localisation);
            localisation.CameraSens = sensLabel;
            localisation.Language = languageLabel;
            LanguageSelector.Wire(localisation, selector);
        }
        // The choice's index is cast straight to and from the enum, so its values must be 0 for
        // automatic and 1 for always. The name is looked up on each call, which lets it follow a
        // change of language.
        Choice(Row(general, "TouchRow", 3, WordIDs.TouchControlsID, out _), "TouchControls", 2,
            () => (int)PlayerSettings.TouchControlsShown(engine),
            i => PlayerSettings.SetTouchControls(engine, (PlayerSettings.TouchControls)i),
            i => Words.Get(i == 0 ? WordIDs.TouchAutoID : WordIDs.TouchAlwaysID));
        Toggle(Row(general, "AdvertsRow", 4, WordIDs.PersonalAdsID, out _), "PersonalAds", () => TrackingChoice.Allowed(engine), on => TrackingChoice.Choose(engine, on));

        // Display: fullscreen, frame-rate cap.
        var display = pages[1].Transform;
        // Reads the display itself rather than a stored preference, and the toggle asks again each
        // update, so the button also follows a switch made elsewhere.
        Toggle(Row(display, "FullscreenRow", 0, WordIDs.FullscreenID, out _), "Fullscreen", () => engine.Display.Fullscreen, on => PlayerSettings.SetFullscreen(engine, on));
        // The frame rate: one button that steps through the choices and shows the current one.
        var frameRate = UiBuilder.Button(Row(display, "FrameRateRow", 1, WordIDs.FrameRateID, out _), "FrameRate", "",
            UiPlace.At(1f, 0.5f, 0, 0, ControlWidth, RowHeight - 10), Style.Button, Style.Label, 38);
        var rate = frameRate.SceneObject.AddComponent<FrameRateSetting>();
        rate.Label = Words.Label(frameRate);
        frameRate.OnClick.AddCall(rate, nameof(FrameRateSetting.NextFrameRate));

        // Sound: the three volumes.
        var sound = pages[2].Transform;
        (string Key, WordIDs Word, string Name)[] volumes =
        [
            (PlayerSettings.MasterVolumeKey, WordIDs.MasterVolumeID, "MasterVolume"),
            (PlayerSettings.MusicVolumeKey, WordIDs.MusicVolumeID, "MusicVolume"),
            (PlayerSettings.EffectsVolumeKey, WordIDs.EffectsVolumeID, "EffectsVolume"),
        ];
        for (var i = 0; i < volumes.Length; i++)
        {
            var (key, word, name) = volumes[i];
            var row = Row(sound, name + "Row", i, word, out _);
            // The range must stay 0 to 1: SettingVolume rounds the value times 100 into a table of
            // 101 strings, so 0.37 shows "37%" and anything that rounds above 100 would be out of
            // bounds.
            var volume = UiBuilder.Slider(row, name, 0f, 1f, PlayerSettings.Volume(engine, key), UiPlace.At(1f, 0.5f, -160, 0, ControlWidth - 190, 40));
            var percent = UiBuilder.Text(row, name + "Value", "", 38, Style.Label, TextAlign.Right, UiPlace.At(1f, 0.5f, 0, 0, 120, RowHeight));
            var shown = volume.SceneObject.AddComponent<SettingVolume>();
            shown.Slider = volume;
            shown.Percent = percent;
            shown.Key = key;
        }
        // Takes the row after the last volume, index 3. With nothing stored the default of 1 means
        // the cues are on.
        Toggle(Row(sound, "SoundCuesRow", volumes.Length, WordIDs.SoundCuesID, out _), "SoundCues",
            () => engine.Prefs.GetInt(Enemy.HearingCue.PrefKey, 1) != 0,
            on =>
            {
                engine.Prefs.SetInt(Enemy.HearingCue.PrefKey, on ? 1 : 0);
                engine.Prefs.Save();
            });

        // Keys: a row per action the player may move, and the reset along the bottom.
        var keysPage = pages[3].Transform;
        var list = pages[3].AddComponent<KeyBindingList>();
        var rows = new List<KeyBindingList.Row>();
        // Fixed actions get no row, because KeyBindingList refuses to rebind them. The list is
        // taken once, at build time.
        var actions = GameActions.Keys(engine).All.Where(b => !b.Fixed).Select(b => b.Action).ToArray();
        for (var i = 0; i < actions.Length; i++)
        {
            // Placed by hand instead of through Row because key rows are lower and closer
            // together: eight of them take 7 * 72 + 62 = 566 of the page's 590.
            var row = UiBuilder.Rect(keysPage, actions[i] + "Row",
                new UiPlace(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, i * KeyRowStep), new Vector2(0f, KeyRowHeight))).Transform;
            UiBuilder.Text(row, "Label", "", 36, Style.Dim, TextAlign.Left, new UiPlace(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero, new Vector2(440f, 0f)))
                .Bind(KeyNames.Word(actions[i]));
            var keyButton = UiBuilder.Button(row, "Key", "", UiPlace.At(1f, 0.5f, 0, 0, 300, KeyRowHeight), Style.Button, Style.Label, 36);
            // Stays empty until KeyBindingList finds another action on the same key. Label,
            // warning and button take 440 + 320 + 300 = 1060 of the page's 1100 units.
            var conflict = UiBuilder.Text(row, "Conflict", "", 28, new Color(0.98f, 0.55f, 0.5f), TextAlign.Right, UiPlace.At(1f, 0.5f, -320, 0, 320, KeyRowHeight));
            rows.Add(new KeyBindingList.Row { Action = actions[i], KeyButton = keyButton, KeyLabel = Words.Label(keyButton), Conflict = conflict });
        }
        // Must be set before the list's Awake, which adds a listener for each row and takes the
        // normal button colour from the first one.
        list.Rows = [.. rows];
        // A child of the sheet, not of the key page, so that it can line up with the close button;
        // hiding the page therefore doesn't hide it, and the switcher has to.
        var reset = UiBuilder.Button(sheet, "ResetKeys", "", UiPlace.At(0f, 1f, 50, -40, 360, 90), Style.Button, Style.Label, 36).Bind(WordIDs.ResetKeysID);
        list.ResetButton = reset;

        var close = UiBuilder.Button(sheet, "SettingsClose", "", UiPlace.At(1f, 1f, -50, -40, 400, 90), Style.ButtonAccent, Style.Label, Style.ButtonFont)
            .Bind(WordIDs.CloseID).PressedByEscape();
        // The method is found by its name, so the manager needs a SettingsOff method and the
        // compiler won't notice if it is renamed.
        close.OnClick.AddCall(manager, "SettingsOff");

        // Sits on the sheet, not on a page, since it switches the pages off and must itself stay
        // active. Its OnEnable returns to the first page at each opening.
        var switcher = sheet.SceneObject.AddComponent<SettingsTabs>();
        switcher.Tabs = tabs;
        switcher.Pages = pages;
        // Only index 3, the key page, brings something with it; the switcher skips the nulls.
        switcher.WithPage = [null, null, null, reset.SceneObject];
        return (panel, slider, number);
    }

    /// <summary>A row of a page: a rect across the page at a row index, with its name on the left.</summary>
    private static Transform Row(Transform page, string name, int index, WordIDs label, out Text labelText, float controlWidth = ControlWidth)
    {
        // Anchored to both sides of the page's top, so the zero width means the full width. Index
        // 2 starts at 2 * 92 = 184 and ends at 264, 12 above the next row.
        var row = UiBuilder.Rect(page, name,
            new UiPlace(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, index * RowStep), new Vector2(0f, RowHeight))).Transform;
        // The negative width is taken off the row's: 1100 - 480 - 24 leaves 596 for the name, or
        // 476 beside the language selector.
        labelText = UiBuilder.Text(row, "Label", "", Style.BodyFont, Style.Dim, TextAlign.Left,
            new UiPlace(Vector2.Zero, new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero, new Vector2(-controlWidth - Layout.Gap, 0f))).Bind(label);
        return row;
    }

    /// <summary>
    /// Adds an on/off button at the row's right end. SettingToggle calls get on every update while
    /// shown, so it should be cheap and free of side effects; set receives the opposite of what get
    /// returned.
    /// </summary>
    private static void Toggle(Transform row, string name, Func<bool> get, Action<bool> set)
    {
        var button = UiBuilder.Button(row, name, "", UiPlace.At(1f, 0.5f, 0, 0, 220, RowHeight - 10), Style.Button, Style.Label, 38);
        var toggle = button.SceneObject.AddComponent<SettingToggle>();
        toggle.Button = button;
        toggle.Label = Words.Label(button);
        toggle.Get = get;
        toggle.Set = set;
    }

    /// <summary>
    /// Adds a pair of arrows around a button showing the current value, all stepping through
    /// indices 0 to count - 1. SettingChoice wraps at both ends, so with a count of 2 a step back
    /// from 0 gives 1; with a count of 0 presses do nothing.
    /// </summary>
    private static void Choice(Transform row, string name, int count, Func<int> get, Action<int> set, Func<int, string> valueName)
    {
        var root = UiBuilder.Rect(row, name, UiPlace.At(1f, 0.5f, 0, 0, ControlWidth, RowHeight)).Transform;
        var previous = UiBuilder.IconButton(root, "Previous", UiIcon.ArrowLeft, UiPlace.At(0f, 0.5f, 0, 0, 70, 70), Style.Button, Style.Label);
        var next = UiBuilder.IconButton(root, "Next", UiIcon.ArrowRight, UiPlace.At(1f, 0.5f, 0, 0, 70, 70), Style.Button, Style.Label);
        // The 180 taken off covers two arrows of 70 and a gap of 20 beside each, leaving 300 for
        // the value.
        var middle = UiBuilder.Button(root, "Value", "", UiPlace.At(0.5f, 0.5f, 0, 0, ControlWidth - 180, RowHeight - 10), Style.Button, Style.Label, 36);
        var choice = root.SceneObject.AddComponent<SettingChoice>();
        choice.Previous = previous;
        choice.Next = next;
        choice.Middle = middle;
        choice.Label = Words.Label(middle);
        choice.Count = count;
        choice.Get = get;
        choice.Set = set;
        choice.ValueName = valueName;
    }
}
