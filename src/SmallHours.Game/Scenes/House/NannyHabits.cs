using SmallHours.Game.Enemy;
using SmallHours.Game.Player;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// What the nanny does beyond her rounds, her sight and her anger: she goes to look at a mess she sees, and she
/// remembers what brought her to the child, for the lose screen's hint.
/// </summary>
public static class NannyHabits
{
    /// <summary>Adds them to the nanny; needs her built.</summary>
    public static void Build(Engine engine)
    {
        var nanny = engine.FindWithTag("Enemy");
        if (nanny == null) return;
        nanny.AddComponent<CaptureCause>();
        var mess = nanny.AddComponent<DebrisSight>();
        mess.Eyes = nanny.Transform.Find("Figure/Upper/Head/Eyes");
        // She walks to the mess as to a scream: the child's scream zone marks the spot.
        mess.LookSpot = engine.FindWithTag("Player")?.GetComponent<FirstPersonController>()?.ScreamZone;
    }
}
