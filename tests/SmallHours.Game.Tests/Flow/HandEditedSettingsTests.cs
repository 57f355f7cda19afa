/*
 * Writes a prefs.json into a temporary folder, starts the game on the Menu scene with that folder
 * as its data folder, and checks the settings the running game holds. The theory writes one key
 * and one entry per case and goes through Applied, which asks the mixer, the display, the slider
 * or the menu instead of reading the file back. The fact stores three volumes and reads the labels
 * on the sound page. In both, the file has to be written before the harness starts the game.
 */
using System.Globalization;
using SmallHours.Game.Ads;
using SmallHours.Game.Flow;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests.Flow;

/// <summary>A prefs.json a player edited by hand: each setting starts within what the game offers.</summary>
public sealed class HandEditedSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the fresh Guid gives every case its own folder
    /// and no prefs.json carries over to the next.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sh-edited-" + Guid.NewGuid().ToString("N"));

    public HandEditedSettingsTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Runs after the test method has returned, when its using has already disposed the game that
    /// worked in this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("MasterVolume", """{"float":5}""", "1")]
    [InlineData("MusicVolume", """{"float":-2}""", "0")]
    [InlineData("EffectsVolume", """{"float":0.25}""", "0.25")]
    [InlineData("Fullscreen", """{"int":1}""", "True")]
    [InlineData("Fullscreen", """{"int":7}""", "True")]
    [InlineData("Fullscreen", """{"int":0}""", "False")]
    [InlineData("InvertY", """{"int":3}""", "True")]
    [InlineData("TouchControls", """{"int":9}""", "Always")]
    [InlineData("looksens", """{"float":1000}""", "60")]
    [InlineData("looksens", """{"int":45}""", "20")] // a whole number where a number belongs: the slider keeps its own start
    [InlineData("TutorNotShow", """{"int":-3}""", "0")]
    [InlineData("AdTracking", """{"int":5}""", "True")]
    [InlineData("FrameRate", """{"int":45}""", "60")]
    [InlineData("FrameRate", """{"int":120}""", "120")]
    public void A_setting_edited_out_of_range_starts_at_the_nearest_choice_the_game_offers(string key, string entry, string applied)
    {
        // With two dollar signs only doubled braces are filled in and single ones stay as JSON:
        // MasterVolume with {"float":5} becomes {"MasterVolume":{"float":5}}.
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), $$"""{"{{key}}":{{entry}}}""");

        using var game = GameHarness.Start("Menu", dataFolder: _dir);

        Assert.Equal(applied, Applied(game.Engine, key));
    }

    [Fact]
    public void The_sound_page_shows_each_stored_volume_as_its_percentage()
    {
        File.WriteAllText(Path.Combine(_dir, "prefs.json"),
            """{"MasterVolume":{"float":0.8},"MusicVolume":{"float":0.4},"EffectsVolume":{"float":0.15}}""");

        using var game = GameHarness.Start("Menu", dataFolder: _dir);
        game.Click(game.Find("SettingsButton"));
        // The sound page is a tab of the settings sheet, so the sheet is opened first.
        game.Click(game.Find("Settings/Sheet/SoundTab"));

        // MasterVolume, for example, leads to
        // Settings/Sheet/Sound/MasterVolumeRow/MasterVolumeValue.
        string Shown(string name) => game.Find($"Settings/Sheet/Sound/{name}Row/{name}Value").GetComponent<Text>()!.Value;
        Assert.Equal(("80%", "40%", "15%"), (Shown("MasterVolume"), Shown("MusicVolume"), Shown("EffectsVolume")));
    }

    // The setting as the part of the game that acts on it has it: the mixer, the window, the slider, the menu.
    private static string Applied(Engine engine, string key)
    {
        var audio = engine.GetSystem<AudioSystem>();
        var manager = engine.FindObjectOfType<GameManager>()!;
        // Typed as object because the arms yield numbers, booleans and an enum, which have no
        // common type of their own.
        object value = key switch
        {
            PlayerSettings.MasterVolumeKey => audio.MasterVolume,
            PlayerSettings.MusicVolumeKey => audio.MusicVolume,
            PlayerSettings.EffectsVolumeKey => audio.EffectsVolume,
            PlayerSettings.FullscreenKey => engine.Display.Fullscreen,
            PlayerSettings.InvertYKey => PlayerSettings.InvertY(engine),
            PlayerSettings.TouchControlsKey => PlayerSettings.TouchControlsShown(engine),
            "looksens" => manager.SensSlider.GetComponent<Slider>()!.Value,
            "TutorNotShow" => manager.TutorNotShow,
            TrackingChoice.PrefKey => TrackingChoice.Allowed(engine),
            FrameRateSetting.PrefKey => FrameRateSetting.Read(engine.Prefs),
            _ => throw new ArgumentException(key),
        };
        // The invariant culture keeps 0.25 from becoming "0,25" on a machine set to a decimal
        // comma; booleans come out as True or False and enum values as their names.
        return Convert.ToString(value, CultureInfo.InvariantCulture)!;
    }
}
