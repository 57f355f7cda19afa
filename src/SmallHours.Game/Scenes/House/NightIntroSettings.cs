using SmallHours.Platform.Core;

namespace SmallHours.Game.Scenes.House;

/// <summary>Whether the game scene of this engine opens its nights with the intro; a test harness turns it off.</summary>
public sealed class NightIntroSettings : EngineSystem
{
    /// <summary>True unless turned off for this engine.</summary>
    public bool Play { get; set; } = true;
}
