namespace SmallHours.Game.Localisation;

/// <summary>The on-screen words by id. English only until the language table arrives.</summary>
public static class Words
{
    private static readonly Dictionary<string, string> English = new(StringComparer.Ordinal)
    {
        ["Night"] = "Night",
    };

    /// <summary>The text of a word id in the current language; an unknown id comes back as itself.</summary>
    public static string Get(string id) => English.TryGetValue(id, out var text) ? text : id;
}
