using SmallHours.Platform.Core;
using SmallHours.Platform.Sdk;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Localisation;

/// <summary>The texts of word ids in the current language, from the word table in Content/Words.json.</summary>
public static class Words
{
    /// <summary>Where the word table lives, relative to the application folder.</summary>
    public static readonly string RelativePath = Path.Combine("Content", "Words.json");

    private static readonly Lazy<WordTable> LazyTable = new(() => WordTable.Load(Path.Combine(AppContext.BaseDirectory, RelativePath)));

    /// <summary>The word table (read once per process).</summary>
    public static WordTable Table => LazyTable.Value;

    /// <summary>The running engine's localisation package, started with the word table.</summary>
    public static ILocalisation Package => PackageOf(Engine.Current);

    /// <summary>An engine's localisation package, started with the word table.</summary>
    public static ILocalisation PackageOf(Engine engine)
    {
        var package = engine.GetSystem<SdkHost>().Localisation;
        if (!package.IsStarted) package.Start(Table);
        return package;
    }

    /// <summary>The current language.</summary>
    public static SupportedLanguages Current => (SupportedLanguages)Package.CurrentLanguage;

    /// <summary>The text of a word id in the current language (English where no engine runs).</summary>
    public static string Get(WordIDs id) =>
        Engine.CurrentOrNull is { } engine ? PackageOf(engine).GetText((int)id) : Table.Text((int)id, (int)SupportedLanguages.English);

    /// <summary>The text of a word id given by its name ("Night") in the current language; an unknown id comes back as itself.</summary>
    public static string Get(string id) => Enum.TryParse<WordIDs>(id, out var word) && Enum.IsDefined(word) ? Get(word) : id;

    /// <summary>Binds a text widget to a word id: it shows the word now and follows every change of language.</summary>
    public static Text Bind(this Text text, WordIDs id)
    {
        var bound = text.GetComponent<LocalisedText>() ?? text.SceneObject.AddComponent<LocalisedText>();
        bound.WordId = (int)id;
        text.Value = Get(id);
        return text;
    }

    /// <summary>Binds the label of a button (its child "Text") to a word id.</summary>
    public static Button Bind(this Button button, WordIDs id)
    {
        Label(button).Bind(id);
        return button;
    }

    /// <summary>The label of a button made by the interface builder (its child "Text").</summary>
    public static Text Label(Button button) =>
        button.SceneObject.Transform.FindChild("Text")?.SceneObject.GetComponent<Text>()
        ?? throw new InvalidOperationException($"Button '{button.Name}' has no label.");

    /// <summary>The name a language is shown by, in its own language.</summary>
    public static string LanguageName(SupportedLanguages language) => language switch
    {
        SupportedLanguages.Russian => "РУССКИЙ",
        SupportedLanguages.Turkish => "TÜRKÇE",
        _ => "ENGLISH",
    };
}
