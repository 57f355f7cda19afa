using SmallHours.Platform.Core;

namespace SmallHours.Game.Flow;

/// <summary>Reads and sets the loss reason on the object tagged "Enemy".</summary>
internal static class LoseReason
{
    /// <summary>The reason shown when the nanny carries none.</summary>
    public const int Default = 0;

    /// <summary>The nanny's loss reason, or null when there is no nanny or she carries none.</summary>
    public static ILoseReason? OfEnemy(Engine engine) => engine.FindWithTag("Enemy")?.GetComponent<ILoseReason>();

    /// <summary>The current loss reason.</summary>
    public static int Current(Engine engine) => OfEnemy(engine)?.LoseHints ?? Default;
}
