using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Interaction;

/// <summary>
/// The debris the escape tasks have left lying about (clods, sawn bar, loose bolts), kept for those who look for
/// it: the nanny's eyes and the heaps the child scoops up. On the object tagged "GameManager", beside the
/// <see cref="DirtCounter"/>; the list is read again only when the count changes, since every piece that appears or
/// goes is counted.
/// </summary>
public sealed class LooseDebris : Behaviour
{
    private readonly List<SceneObject> _pieces = [];
    private DirtCounter? _counter;
    private int _counted = int.MinValue;

    /// <summary>The loose pieces, in the order the scene lists them.</summary>
    public IReadOnlyList<SceneObject> Pieces => _pieces;

    protected override void Start() => _counter = GetComponent<DirtCounter>();

    protected override void Update()
    {
        if (_counter == null || _counter.DirtCount == _counted) return;
        _counted = _counter.DirtCount;
        _pieces.Clear();
        Collect("Dirt");
        Collect("DirtAlarm");
    }

    /// <summary>Whether a piece is a loose bolt, which the child picks up by itself rather than with a heap.</summary>
    public static bool IsBolt(SceneObject piece) => piece.Layer == Layers.NameToLayer("Garbage");

    private void Collect(string tag)
    {
        // A bolt hidden under the bathtub keeps the debris tag but no collider: it is out of sight, not debris.
        foreach (var piece in Engine.FindAllWithTag(tag))
            if (piece.GetComponent<Collider>() is { Enabled: true }) _pieces.Add(piece);
    }
}
