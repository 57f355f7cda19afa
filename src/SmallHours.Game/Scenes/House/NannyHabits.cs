using SmallHours.Game.Enemy;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// What the nanny does beyond her rounds, her sight and her anger: she remembers what brought her to the child,
/// for the lose screen's hint.
/// </summary>
public static class NannyHabits
{
    /// <summary>Adds them to the nanny; needs her built.</summary>
    public static void Build(Engine engine)
    {
        var nanny = engine.FindWithTag("Enemy");
        if (nanny == null) return;
        nanny.AddComponent<CaptureCause>();
    }
}
