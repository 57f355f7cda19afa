/*
 * Fills the scene's text widgets with words in the current language and lets the player step
 * through the languages. Awake settles the starting language in the package behind Words, and
 * RefreshText then rereads the texts, so it has to run after each switch made here. Single widgets
 * may be left unbound and are then skipped, so scenes with different sets of widgets can use the
 * same component.
 */
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Localisation;

/// <summary>Writes the localised texts into the scene's widgets, shows the current language and changes it.</summary>
public sealed class Localisation : Behaviour
{
    public Text? CurrentLanguage;
    public Text? Save;
    public Text? Exit;
    public Text? Play;
    public Text? Settings;
    public Text[] ToMenu = [];
    public Text? OurGames;
    public Text? CameraSens;
    public Text? Language;
    public Text? Sound;
    public Text? WinScreen;
    public Text? LoseScreen;
    public Text[] Ok = [];
    public Text? Resume;
    public Text? Note;
    public SceneObject? ImageLanguage;
    public SceneObject? spriteLanguageRu;
    public SceneObject? spriteLanguageTr;
    public SceneObject? spriteLanguageEn;

    protected override void Awake()
    {
        // Every scene opens in the language the player chose (kept across loads and launches); English when none is stored.
        var package = Words.Package;
        var stored = Engine.Prefs.GetInt(Platform.Sdk.OfflineLocalisation.SaveKey, -1);
        // One membership test covers both a missing value and a number the package does not list.
        // With English, Russian and Turkish listed, 37 is kept, while -1 or 99 gives 10.
        var known = package.Data.Languages.Any(l => l.Value == stored);
        package.SetCurrentLanguage(known ? stored : (int)SupportedLanguages.English);
        RefreshText();
    }

    public void RefreshText()
    {
        if (Note != null) Note.Value = Words.Get(WordIDs.NoteID);
        if (CurrentLanguage != null)
        {
            var current = Words.Current;
            CurrentLanguage.Value = Words.LanguageName(current);
            // The flag changes only inside this branch: with ImageLanguage bound but
            // CurrentLanguage unbound, the flags stay as they were.
            if (ImageLanguage != null) ShowFlag(current);
        }
        if (Exit != null) Exit.Value = Words.Get(WordIDs.ExitID);
        if (Play != null) Play.Value = Words.Get(WordIDs.StartID);
        if (OurGames != null) OurGames.Value = Words.Get(WordIDs.OurGamesID);
        if (Settings != null) Settings.Value = Words.Get(WordIDs.SettingsID);
        // Entries are not null-checked as the single widgets are: an empty array is fine, a null
        // entry throws.
        foreach (var t in ToMenu) t.Value = Words.Get(WordIDs.ToMenuID);
        if (CameraSens != null) CameraSens.Value = Words.Get(WordIDs.CameraSensID);
        if (Language != null) Language.Value = Words.Get(WordIDs.LanguageID);
        if (Sound != null) Sound.Value = Words.Get(WordIDs.SoundID);
        if (WinScreen != null) WinScreen.Value = Words.Get(WordIDs.WinScreenID);
        if (LoseScreen != null) LoseScreen.Value = Words.Get(WordIDs.LoseScreenID);
        foreach (var t in Ok) t.Value = Words.Get(WordIDs.OkID);
        if (Resume != null) Resume.Value = Words.Get(WordIDs.ResumeID);
    }

    public void NextLanguage()
    {
        // The package moves first, because RefreshText reads whichever language is current when it
        // runs.
        Words.Package.NextLanguage();
        RefreshText();
    }

    public void PrevLanguage()
    {
        Words.Package.PreviousLanguage();
        RefreshText();
    }

    public void SaveLanguage() => Words.Package.SetCurrentLanguage(Words.Package.CurrentLanguage);

    /// <summary>
    /// Languages other than Russian and Turkish fall to the English flag. If the chosen flag is
    /// unbound, the bound ones are all hidden.
    /// </summary>
    private void ShowFlag(SupportedLanguages current)
    {
        // The flag slot shows exactly one of the three flags under it.
        var flag = current switch
        {
            SupportedLanguages.Russian => spriteLanguageRu,
            SupportedLanguages.Turkish => spriteLanguageTr,
            _ => spriteLanguageEn,
        };
        foreach (var f in new[] { spriteLanguageRu, spriteLanguageTr, spriteLanguageEn })
            f?.SetActive(f == flag);
    }
}
