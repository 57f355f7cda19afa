namespace SmallHours.Game.Bots;

public sealed partial class NightBot
{
    // Inside the nursery, she matters once she is heard this near, or heard coming. From farther off (the kitchen
    // door, the far end of the hallway) she has a hallway and a doorway to cross, and the child is in the wardrobe
    // well before she is: about four metres of its own at most against eight of hers.
    private const float NearEnough = 7.5f;

    // How much nearer she must have come, over the last moments she was heard, to be coming this way.
    private const float Nearing = 0.4f;
    private const float NearingWindow = 1.5f;

    private readonly Queue<(float At, float Distance)> _heardAt = new();

    /// <summary>
    /// Whether what the child knows of her now calls for hiding. Out in the hallway any sign of her does; in the
    /// nursery her sight of the room does, or her steps near or coming nearer.
    /// </summary>
    private bool Threat()
    {
        if (!Nanny.Noticed)
        {
            _heardAt.Clear();
            return false;
        }
        if (Nanny.InView || _where == Where.Out || Nanny.LastKnown is not { } her) return true;
        var distance = Flat(her - Feet).Length();
        while (_heardAt.Count > 0 && Played - _heardAt.Peek().At > NearingWindow) _heardAt.Dequeue();
        _heardAt.Enqueue((Played, distance));
        var farthest = _heardAt.Max(h => h.Distance);
        return distance < NearEnough || distance < farthest - Nearing;
    }
}
