using static SmallHours.Game.Scenes.House.HouseLayout;

namespace SmallHours.Game.Bots;

public sealed partial class NightBot
{
    // She matters once she is heard this near, or heard coming. From farther off (the kitchen door, the far end of
    // the hallway) she has a hallway and a doorway to cross, and the child is in the wardrobe well before she is:
    // about four metres of its own at most against eight of hers.
    private const float NearEnough = 7.5f;

    // How much nearer she must have come, over the last moments she was heard, to be coming this way.
    private const float Nearing = 0.4f;
    private const float NearingWindow = 1.5f;

    private readonly Queue<(float At, float Distance)> _heardAt = new();

    /// <summary>
    /// Whether what the child knows of her now calls for hiding: her in view, or her steps near or coming nearer.
    /// Out in the hallway (or about to go out) her steps anywhere in the hallway or the nursery call for it too:
    /// down the hallway her eyes reach the child from the far end, while from inside another room they reach the
    /// hallway only through that room's doorway.
    /// </summary>
    private bool Threat(bool outside)
    {
        if (!Nanny.Noticed)
        {
            _heardAt.Clear();
            return false;
        }
        if (Nanny.InView || Nanny.LastKnown is not { } her) return true;
        var distance = Flat(her - Feet).Length();
        while (_heardAt.Count > 0 && Played - _heardAt.Peek().At > NearingWindow) _heardAt.Dequeue();
        _heardAt.Enqueue((Played, distance));
        var coming = distance < _heardAt.Max(h => h.Distance) - Nearing;
        if (distance < NearEnough || coming) return true;
        return outside && (Hallway.Contains(her) || Nursery.Contains(her));
    }

    private bool Threat() => Threat(outside: !Nursery.Contains(Feet));
}
