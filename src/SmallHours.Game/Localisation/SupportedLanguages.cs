namespace SmallHours.Game.Localisation;

/// <summary>The game's languages, numbered as the platform's system-language codes.</summary>
public enum SupportedLanguages
{
    English = 10,
    Russian = 30,
    Turkish = 37,
}
