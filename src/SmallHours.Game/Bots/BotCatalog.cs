namespace SmallHours.Game.Bots;

/// <summary>The bots the command line can start, by name.</summary>
public static class BotCatalog
{
    /// <summary>The names, in the order the usage lists them.</summary>
    public static readonly string[] Names = ["escape", "night", "caught"];

    /// <summary>The scene every bot plays in: a night of the game, from the bed.</summary>
    public const string Scene = "GameScene";

    /// <summary>A new bot of that name, or null for a name no bot has.</summary>
    public static Bot? Create(string name) => name switch
    {
        "escape" => new EscapeBot(),
        "night" => new NightBot(),
        "caught" => new CaughtBot(),
        _ => null,
    };
}
