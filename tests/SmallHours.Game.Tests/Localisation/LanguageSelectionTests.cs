/*
 * Follows a chosen language from the selector or the stored preference to the labels on screen.
 * Most tests start a scene in GameHarness, tap a selector or call the component, then read labels
 * by their scene path; the later ones work on a bare Engine with OfflineLocalisation and Words.
 * What ties scenes and launches together is the stored number: 10 for English, 30 for Russian, 37
 * for Turkish. The expected texts rely on the cycle English, Russian, Turkish and on the harness
 * opening the menu in English.
 */
using SmallHours.Game.Flow;
using SmallHours.Game.Localisation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Sdk;
using SmallHours.Platform.UI;
using LocalisationComponent = SmallHours.Game.Localisation.Localisation;

namespace SmallHours.Game.Tests.LocalisationTests;

public class LanguageSelectionTests
{
    /// <summary>
    /// The object at the path must carry a Text itself; otherwise this throws instead of failing an
    /// assertion.
    /// </summary>
    private static string Label(GameHarness game, string path) =>
        game.Find(path).GetComponent<Text>()!.Value;

    [Fact]
    public void TheNextArrowCyclesEnglishRussianTurkishAndBackWithTheMatchingFlag()
    {
        using var game = GameHarness.Start("Menu");
        var words = game.Component<LocalisationComponent>();
        Assert.Equal("ENGLISH", words.CurrentLanguage!.Value);

        // Each entry is the name shown, then whether the English, Russian and Turkish flags are
        // active. Three taps go once round the cycle, so the last entry must be English again.
        var seen = new List<(string, bool, bool, bool)>();
        for (var i = 0; i < 3; i++)
        {
            // The button that shows the name steps forward too, just as the NextLanguage arrow
            // does in the other tests.
            game.Tap(game.Find("MenuLanguage/LanguageButton"));
            seen.Add((words.CurrentLanguage.Value, words.spriteLanguageEn!.ActiveSelf, words.spriteLanguageRu!.ActiveSelf, words.spriteLanguageTr!.ActiveSelf));
        }

        Assert.Equal([("РУССКИЙ", false, true, false), ("TÜRKÇE", false, false, true), ("ENGLISH", true, false, false)], seen);
    }

    [Fact]
    public void ThePreviousArrowFromEnglishShowsTurkish()
    {
        using var game = GameHarness.Start("Menu");
        game.Tap(game.Find("MenuLanguage/PrevLanguage"));
        Assert.Equal("TÜRKÇE", game.Component<LocalisationComponent>().CurrentLanguage!.Value);
        // One step back from the first language wraps to the last, and the choice is stored at
        // once, not only displayed.
        Assert.Equal(SupportedLanguages.Turkish, (SupportedLanguages)game.Engine.Prefs.GetInt("LanguageSaveFile"));
    }

    [Fact]
    public void WithoutAFlagSlotTheNameStillChanges()
    {
        using var game = GameHarness.Start("Menu");
        var words = game.Component<LocalisationComponent>();
        // With no flag image to fill, NextLanguage has to skip the flag and still write the name.
        words.ImageLanguage = null;
        words.NextLanguage();
        Assert.Equal("РУССКИЙ", words.CurrentLanguage!.Value);
    }

    [Fact]
    public void AChangeOfLanguageRefreshesTheComponentsTextsTheBoundTextsAndTheSecondSelector()
    {
        using var game = GameHarness.Start("Menu");
        game.Tap(game.Find("MenuLanguage/NextLanguage"));

        Assert.Equal("Играть", Label(game, "StartButton/Text"));
        Assert.Equal("Настройки", Label(game, "SettingsButton/Text"));
        Assert.Equal("Пять ночей. Одна няня. Один выход.", Label(game, "Subtitle"));
        Assert.Equal("Выход", Label(game, "ExitButton/Text"));

        // Texts of hidden panels catch up when they are shown.
        game.Component<GameManager>().SettingsOn();
        game.Frames(1);
        Assert.Equal("Чувствительность обзора", Label(game, "Settings/Sheet/General/SensRow/Label"));
        Assert.Equal("Закрыть", Label(game, "Settings/Sheet/SettingsClose/Text"));
        Assert.Equal("РУССКИЙ", Label(game, "Settings/Sheet/General/LanguageRow/LanguageSelector/LanguageButton/Text"));
        // This is the second selector, inside the settings sheet. Its tap goes from Russian to
        // Turkish, and the main component's name must follow, which shows that both act on one
        // language.
        game.Tap(game.Find("Settings/Sheet/General/LanguageRow/LanguageSelector/LanguageButton"));
        Assert.Equal("TÜRKÇE", Label(game, "Settings/Sheet/General/LanguageRow/LanguageSelector/LanguageButton/Text"));
        Assert.Equal("TÜRKÇE", game.Component<LocalisationComponent>().CurrentLanguage!.Value);
        Assert.Equal("Dil", Label(game, "Settings/Sheet/General/LanguageRow/Label"));
        Assert.True(game.Find("Settings/Sheet/General/LanguageRow/LanguageSelector/LanguageButton/ImageLanguage/FlagTr").ActiveSelf);

        game.Component<GameManager>().TutorStart();
        game.Frames(1);
        Assert.StartsWith("Dadı bütün gece", Label(game, "TutorFrame/TutorPage1/Body"));
    }

    [Fact]
    public void TheGameScenesPanelsFollowTheLanguageToo()
    {
        using var game = GameHarness.Start("GameScene");
        var words = game.Component<LocalisationComponent>();
        // Two steps from English end on Turkish while the pause menu is still closed, so its
        // labels must come out in Turkish when it opens.
        words.NextLanguage();
        words.NextLanguage();
        game.Component<GameManager>().Pause();
        game.Frames(1);

        Assert.Equal("Duraklatıldı", Label(game, "PauseMenu/Sheet/Title"));
        Assert.Equal("Devam et", Label(game, "PauseMenu/Sheet/ResumeButton/Text"));
        Assert.Equal("1. geceden yeniden başla", Label(game, "PauseMenu/Sheet/RestartButton/Text"));
        Assert.Equal("Ana menü", Label(game, "PauseMenu/Sheet/MenuButton/Text"));
        // The test never opens the lose or win screen, so the language change itself must have
        // written these two texts.
        Assert.Equal("Seni yakaladı", words.LoseScreen!.Value);
        Assert.Equal("Sabah", words.WinScreen!.Value);
        // The count is checked first because Assert.All passes on an empty array.
        Assert.Equal(3, words.ToMenu.Length);
        Assert.All(words.ToMenu, t => Assert.Equal("Ana menü", t.Value));
    }

    [Fact]
    public void RussianChosenInTheMenuHoldsInTheGameAtTheNextNightAndAtTheNextLaunch()
    {
        // A folder with a fresh name keeps preferences of other runs out; both launches below
        // share it, so the second can read what the first left.
        var folder = Path.Combine(Path.GetTempPath(), "smallhours-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block disposes the first game before the second launch opens the same
            // folder.
            using (var game = GameHarness.Start("Menu", dataFolder: folder))
            {
                game.Tap(game.Find("MenuLanguage/NextLanguage"));
                Assert.Equal(30, game.Engine.Prefs.GetInt("LanguageSaveFile"));

                game.Engine.Scenes.Load("GameScene");
                game.Frames(2);
                Assert.Equal("Ночь 1", Label(game, "DayAnounce/DayText"));
                Assert.Equal(30, game.Engine.Prefs.GetInt("LanguageSaveFile"));

                // Setting Day directly stands for a night survived; the scene reads it on loading,
                // hence "Ночь 2".
                game.Engine.Prefs.SetInt("Day", 2);
                game.Engine.Scenes.Load("GameScene");
                game.Frames(2);
                Assert.Equal("Ночь 2", Label(game, "DayAnounce/DayText"));
            }

            using var next = GameHarness.Start("Menu", dataFolder: folder);
            Assert.Equal(30, next.Engine.Prefs.GetInt("LanguageSaveFile"));
            Assert.Equal("РУССКИЙ", next.Component<LocalisationComponent>().CurrentLanguage!.Value);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void SaveLanguageSetsTheCurrentLanguageAgainWithoutTouchingTheComponentsTexts()
    {
        using var game = GameHarness.Start("Menu");
        var words = game.Component<LocalisationComponent>();
        words.NextLanguage();
        // The marker would be overwritten if SaveLanguage rewrote the component's texts, and with
        // the key deleted the 30 found below can only come from that call.
        words.Play!.Value = "changed";
        game.Engine.Prefs.DeleteKey("LanguageSaveFile");

        words.SaveLanguage();

        Assert.Equal(30, game.Engine.Prefs.GetInt("LanguageSaveFile"));
        Assert.Equal("changed", words.Play.Value);
    }

    /// <summary>
    /// Null means nothing is stored. A stored 37 wins over the device's "ru"; -1 and 99 are no
    /// languages, so the device decides; "de" and an empty code match none and end on English, 10.
    /// </summary>
    [Theory]
    [InlineData(null, "ru", 30)]
    [InlineData(null, "tr", 37)]
    [InlineData(null, "de", 10)]
    [InlineData(null, "", 10)]
    [InlineData(-1, "ru", 30)]
    [InlineData(37, "ru", 37)]
    [InlineData(99, "tr", 37)]
    public void ThePackageStartsWithTheStoredLanguageElseTheDevicesElseEnglishAndStoresIt(int? stored, string device, int expected)
    {
        var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        if (stored is { } s) engine.Prefs.SetInt(OfflineLocalisation.SaveKey, s);
        var package = new OfflineLocalisation(engine.Prefs) { DeviceLanguageCode = device };
        // The counter is attached before Start, because the change it counts is raised during that
        // call.
        var changes = 0;
        package.LanguageChanged += () => changes++;

        package.Start(Words.Table);

        Assert.Equal(expected, package.CurrentLanguage);
        Assert.Equal(expected, engine.Prefs.GetInt(OfflineLocalisation.SaveKey));
        // Only a stored number that is kept stays silent: 37 gives 0 changes, while 99 replaced by
        // 37, or nothing stored, gives 1.
        Assert.Equal(stored == expected ? 0 : 1, changes);
    }

    [Fact]
    public void TheStoredLanguageIsWrittenWithoutAFlushAndReachesTheFileOnTheNextSave()
    {
        var dir = Path.Combine(Path.GetTempPath(), "sh-lang-" + Guid.NewGuid().ToString("N"));
        try
        {
            var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false, DataFolder = dir });
            var package = Words.PackageOf(engine);
            package.SetCurrentLanguage((int)SupportedLanguages.Turkish);
            // The missing file proves that the choice is so far held only in memory.
            Assert.False(File.Exists(Path.Combine(dir, "prefs.json")));
            engine.Prefs.Save();
            // A new PrefStore on the same folder has to read the file, so the engine's own memory
            // cannot supply the 37.
            Assert.Equal(37, new Platform.Storage.PrefStore(dir, engine.Log).GetInt(OfflineLocalisation.SaveKey));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public async Task WithoutARunningEngineWordsAreEnglishAndAnUnknownWordIsEmpty()
    {
        // The word is asked for on a pool thread, for which this test has started no engine.
        var text = await Task.Run(() => Words.Get(WordIDs.StartID));
        Assert.Equal("Play", text);
        var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        Assert.Equal("", Words.PackageOf(engine).GetText(12345));
    }
}
