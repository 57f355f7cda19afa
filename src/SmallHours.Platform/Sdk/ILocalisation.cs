namespace SmallHours.Platform.Sdk;

/// <summary>The localisation package: texts by word id in the current language, the language itself, and its storage.</summary>
public interface ILocalisation
{
    /// <summary>True once <see cref="Start"/> has run.</summary>
    bool IsStarted { get; }

    /// <summary>Takes the data and makes the stored (or the device's, or the default) language current.</summary>
    void Start(WordTable data);

    /// <summary>The data in use.</summary>
    WordTable Data { get; }

    /// <summary>The current language's number.</summary>
    int CurrentLanguage { get; }

    /// <summary>The text of a word id in the current language; empty when the data has none.</summary>
    string GetText(int wordId);

    /// <summary>The next language in ascending order, wrapping to the first; stored, and bound texts refreshed.</summary>
    void NextLanguage();

    /// <summary>The previous language, wrapping to the last; stored, and bound texts refreshed.</summary>
    void PreviousLanguage();

    /// <summary>Makes a language current, stores it and refreshes the bound texts.</summary>
    void SetCurrentLanguage(int language);

    /// <summary>Raised after every change (or re-setting) of the language: bound texts refresh on it.</summary>
    event Action? LanguageChanged;
}
