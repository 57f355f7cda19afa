namespace SmallHours.Game.Audio;

/// <summary>Sounds that a player compares with each other, and so are levelled against each other.</summary>
public enum SoundClass
{
    /// <summary>Beeps and clicks of screens and the keypad.</summary>
    Interface,

    /// <summary>The child's tools and the mechanisms they work: digging, sawing, unscrewing, the safe, the chain.</summary>
    Tools,

    /// <summary>Feet, landings and doors.</summary>
    Movement,

    /// <summary>Traps that fall and break.</summary>
    Breakables,

    /// <summary>The child's and the nanny's voices.</summary>
    Voices,

    /// <summary>The house, the weather and the music.</summary>
    Ambience,
}
