using SmallHours.Platform.Storage;

namespace SmallHours.Platform.Sdk;

/// <summary>The localisation package, kept in the preference store under "LanguageSaveFile".</summary>
public sealed class OfflineLocalisation : ILocalisation
{
    /// <summary>The preference key of the chosen language.</summary>
    public const string SaveKey = "LanguageSaveFile";

    private readonly PrefStore _prefs;
    private WordTable _data = WordTable.Empty;

    /// <summary>Creates the package over a preference store; it starts when given its data.</summary>
    public OfflineLocalisation(PrefStore prefs) => _prefs = prefs;

    /// <summary>The device's language as a two-letter code; by default taken from the environment's locale.</summary>
    public string DeviceLanguageCode { get; set; } = FromEnvironment();

    /// <inheritdoc />
    public bool IsStarted { get; private set; }

    /// <inheritdoc />
    public WordTable Data => _data;

    /// <inheritdoc />
    public int CurrentLanguage { get; private set; } = -1;

    /// <inheritdoc />
    public event Action? LanguageChanged;

    /// <inheritdoc />
    public void Start(WordTable data)
    {
        _data = data;
        IsStarted = true;
        var stored = _prefs.GetInt(SaveKey, -1);
        if (IsKnown(stored))
        {
            CurrentLanguage = stored;
            return;
        }
        _prefs.SetInt(SaveKey, -1);
        var device = data.Languages.FirstOrDefault(l => l.Code == DeviceLanguageCode);
        SetCurrentLanguage(device?.Value ?? data.DefaultLanguage);
    }

    /// <inheritdoc />
    public string GetText(int wordId) => _data.Text(wordId, CurrentLanguage);

    /// <inheritdoc />
    public void NextLanguage() => Step(+1);

    /// <inheritdoc />
    public void PreviousLanguage() => Step(-1);

    /// <inheritdoc />
    public void SetCurrentLanguage(int language)
    {
        CurrentLanguage = language;
        // Stored without a flush: the next save of the store takes it along.
        _prefs.SetInt(SaveKey, language);
        LanguageChanged?.Invoke();
    }

    private void Step(int direction)
    {
        var languages = _data.Languages;
        if (languages.Count == 0) return;
        var i = 0;
        while (i < languages.Count && languages[i].Value != CurrentLanguage) i++;
        if (i == languages.Count) i = direction > 0 ? -1 : 0;
        var next = ((i + direction) % languages.Count + languages.Count) % languages.Count;
        SetCurrentLanguage(languages[next].Value);
    }

    private bool IsKnown(int language) => _data.Languages.Any(l => l.Value == language);

    private static string FromEnvironment()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (string.IsNullOrEmpty(value) || value is "C" or "POSIX") continue;
            return value.Length >= 2 ? value[..2].ToLowerInvariant() : value;
        }
        return "";
    }
}
