using System.Text.Json;

namespace SmallHours.Platform.Sdk;

/// <summary>The localisation package's data: its languages (number and two-letter code) and one text per word id and language.</summary>
/// <remarks>
/// The file: <c>{ "defaultLanguage": 10, "languages": [{ "value": 10, "code": "en", "name": "ENGLISH" }, ...],
/// "words": [{ "id": "StartID", "value": 3, "en": "Play", "ru": "Играть", ... }, ...] }</c>.
/// </remarks>
public sealed class WordTable
{
    private readonly Dictionary<(int Word, int Language), string> _texts = new();

    /// <summary>One language of the data.</summary>
    public sealed record Language(int Value, string Code, string Name);

    /// <summary>One word of the data: its name, its number and its texts by language number.</summary>
    public sealed record Word(string Id, int Value, IReadOnlyDictionary<int, string> Texts);

    private WordTable(int defaultLanguage, IReadOnlyList<Language> languages, IReadOnlyList<Word> words)
    {
        DefaultLanguage = defaultLanguage;
        Languages = languages;
        Words = words;
        foreach (var w in words)
            foreach (var (lang, text) in w.Texts) _texts[(w.Value, lang)] = text;
    }

    /// <summary>A table with no languages and no words.</summary>
    public static WordTable Empty { get; } = new(-1, [], []);

    /// <summary>The language used when the device's is none of the table's.</summary>
    public int DefaultLanguage { get; }

    /// <summary>The languages, in ascending order of number.</summary>
    public IReadOnlyList<Language> Languages { get; }

    /// <summary>The words, in the file's order.</summary>
    public IReadOnlyList<Word> Words { get; }

    /// <summary>The text of a word in a language; empty when the data has none.</summary>
    public string Text(int word, int language) => _texts.TryGetValue((word, language), out var t) ? t : "";

    /// <summary>Reads a table from its JSON text; a malformed file throws <see cref="FormatException"/>.</summary>
    public static WordTable Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var languages = root.GetProperty("languages").EnumerateArray()
                .Select(l => new Language(l.GetProperty("value").GetInt32(), l.GetProperty("code").GetString() ?? "", l.GetProperty("name").GetString() ?? ""))
                .OrderBy(l => l.Value)
                .ToList();
            var codes = languages.ToDictionary(l => l.Code, l => l.Value, StringComparer.Ordinal);
            var words = new List<Word>();
            foreach (var w in root.GetProperty("words").EnumerateArray())
            {
                var texts = new Dictionary<int, string>();
                foreach (var p in w.EnumerateObject())
                    if (codes.TryGetValue(p.Name, out var lang)) texts[lang] = p.Value.GetString() ?? "";
                words.Add(new Word(w.GetProperty("id").GetString() ?? "", w.GetProperty("value").GetInt32(), texts));
            }
            var fallback = root.TryGetProperty("defaultLanguage", out var d) ? d.GetInt32() : languages.FirstOrDefault()?.Value ?? -1;
            return new WordTable(fallback, languages, words);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or ArgumentException)
        {
            throw new FormatException($"The word table is malformed: {e.Message}", e);
        }
    }

    /// <summary>Reads a table from a file.</summary>
    public static WordTable Load(string path) => Parse(File.ReadAllText(path));
}
