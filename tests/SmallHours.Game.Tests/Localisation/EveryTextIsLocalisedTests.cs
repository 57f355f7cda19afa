using System.Text.RegularExpressions;
using SmallHours.Game.Flow;
using SmallHours.Game.Localisation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Sdk;
using SmallHours.Platform.UI;
using LocalisationComponent = SmallHours.Game.Localisation.Localisation;

namespace SmallHours.Game.Tests.LocalisationTests;

/// <summary>
/// Every text on every screen comes from the word table: read in the scene just loaded, and again after each
/// change of language. A literal typed into a scene, or a text that stays behind in the old language, fails.
/// </summary>
public partial class EveryTextIsLocalisedTests
{
    public static TheoryData<string> Scenes()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        GameBootstrap.Install(engine);
        return new TheoryData<string>(engine.Scenes.BuildOrder.Select(s => s.Name));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryTextOfTheSceneIsMadeOfWordsInEachLanguage(string scene)
    {
        using var game = GameHarness.Start(scene, intro: true);
        var texts = AllTexts(game.Engine);
        Assert.NotEmpty(texts);
        var package = Words.PackageOf(game.Engine);
        // The language changes as a player changes it: with the scene's selector where it has one.
        var selector = game.Engine.FindObjectOfType<LocalisationComponent>();
        var problems = new List<string>();

        // A scene with a selector opens in English; one without takes the stored or the device's language.
        if (selector == null) package.SetCurrentLanguage((int)SupportedLanguages.English);
        Check(SupportedLanguages.English, _ => true);
        // The night label is written once, in the language of the night's start; hidden bound texts are written when shown.
        var madeAtCreation = game.Engine.FindObjectOfType<DaySwitcher>()?.DayText;
        foreach (var language in new[] { SupportedLanguages.Russian, SupportedLanguages.Turkish, SupportedLanguages.English })
        {
            if (selector != null) selector.NextLanguage();
            else package.NextLanguage();
            Assert.Equal(language, Words.Current);
            Check(language, t => t != madeAtCreation && (t.SceneObject.ActiveInHierarchy || !WrittenWhenShown(t)));
        }
        Assert.True(problems.Count == 0, $"{scene}: texts not made of words:\n" + string.Join("\n", problems.Distinct()));

        void Check(SupportedLanguages language, Func<Text, bool> applies)
        {
            foreach (var text in texts)
            {
                if (text.Value.Length == 0 || !applies(text)) continue;
                var rest = Leftover(text.Value, language);
                if (!SymbolsOnly().IsMatch(rest)) problems.Add($"  {language}: {PathOf(text.SceneObject)} = \"{text.Value}\"");
            }
        }
    }

    [Fact]
    public void TheCheckFailsALiteralAndATextLeftInTheOldLanguageAndPassesNumbersAndFilledSlots()
    {
        using var game = GameHarness.Start("Menu");
        Assert.NotEqual("", Leftover("Press any key", SupportedLanguages.English).Trim());
        Assert.NotEqual("", Leftover(Words.Table.Text((int)WordIDs.ExitID, (int)SupportedLanguages.English), SupportedLanguages.Russian).Trim());
        Assert.Matches(SymbolsOnly(), Leftover("2 / 3", SupportedLanguages.Turkish));
        Assert.Matches(SymbolsOnly(), Leftover("Код сейфа: 4 7 1 9 2 6", SupportedLanguages.Russian));
        Assert.Matches(SymbolsOnly(), Leftover("Gece 3", SupportedLanguages.Turkish));
    }

    // Bound texts and filled lines write themselves in the language of the moment each time they are shown.
    private static bool WrittenWhenShown(Text text) =>
        text.GetComponent<LocalisedText>() != null || text.GetComponent<LocalisedLine>() != null;

    private static List<Text> AllTexts(Engine engine) =>
        [.. engine.Roots.SelectMany(r => r.GetComponentsInChildren<Text>(includeInactive: true))];

    /// <summary>What is left of a text once every word of the language (slots taking digits) and every language name is taken out.</summary>
    private static string Leftover(string value, SupportedLanguages language)
    {
        var rest = value;
        foreach (var word in WordPatterns(language)) rest = word.Replace(rest, " ");
        return rest;
    }

    private static readonly Dictionary<SupportedLanguages, Regex[]> Patterns = [];

    private static Regex[] WordPatterns(SupportedLanguages language)
    {
        lock (Patterns)
        {
            if (Patterns.TryGetValue(language, out var made)) return made;
            var texts = Words.Table.Words.Select(w => Words.Table.Text(w.Value, (int)language))
                .Concat(Enum.GetValues<SupportedLanguages>().Select(Words.LanguageName))
                .Where(t => t.Length > 0)
                .OrderByDescending(t => t.Length);
            return Patterns[language] = [.. texts.Select(t => new Regex(Slot().Replace(Regex.Escape(t), @"[\d\s_]*")))];
        }
    }

    private static string PathOf(SceneObject obj) =>
        obj.Transform.Parent == null ? obj.Name : PathOf(obj.Transform.Parent.SceneObject) + "/" + obj.Name;

    [GeneratedRegex(@"^[\d\s\p{P}\p{S}]*$")]
    private static partial Regex SymbolsOnly();

    // A slot such as "{code}" as Regex.Escape writes it.
    [GeneratedRegex(@"\\\{\w+}")]
    private static partial Regex Slot();
}
