using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Interaction;

/// <summary>
/// Where a task's debris lands: while clods or sawn pieces lie within reach of it and the child's hands are empty,
/// the view ray meets it and the action button scoops them all up (the child then carries the dirt, counted in
/// <c>Inventory.Dirt</c>, until it is hidden). Loose bolts are left where they lie: they are picked up one by one.
/// </summary>
public sealed class DirtPile : Behaviour
{
    /// <summary>The child, carrying the <see cref="Inventory"/>.</summary>
    public SceneObject? Player;

    /// <summary>How far from the heap's middle a piece can have rolled and still be scooped up with it (metres).</summary>
    public float Reach = 1.5f;

    private static readonly int IgnorePlayerRaycast = Layers.NameToLayer("IgnorePlayerRaycast");
    private LooseDebris? _debris;
    private DirtCounter? _counter;

    protected override void Start()
    {
        var manager = Engine.FindWithTag("GameManager");
        _debris = manager?.GetComponent<LooseDebris>();
        _counter = manager?.GetComponent<DirtCounter>();
    }

    protected override void Update()
    {
        if (Player == null || _debris == null) return;
        var wanted = Player.GetComponent<Inventory>()!.Dirt == 0 && AnyWithinReach();
        SceneObject.Tag = wanted ? "ActionObject" : "Untagged";
        SceneObject.Layer = wanted ? Layers.Default : IgnorePlayerRaycast;
    }

    /// <summary>Takes every clod and sawn piece within reach off the floor into the child's hands.</summary>
    public void Gather()
    {
        if (Player == null || _debris == null || _counter == null) return;
        var taken = 0;
        foreach (var piece in _debris.Pieces)
        {
            if (!Near(piece)) continue;
            piece.SetActive(false);
            Destroy(piece);
            taken++;
        }
        for (var i = 0; i < taken; i++) _counter.DirtMinus();
        if (taken > 0) Player.GetComponent<Inventory>()!.Dirt = 1;
    }

    private bool AnyWithinReach()
    {
        foreach (var piece in _debris!.Pieces)
            if (Near(piece)) return true;
        return false;
    }

    private bool Near(SceneObject piece)
    {
        if (piece.IsDestroyed || !piece.ActiveInHierarchy || LooseDebris.IsBolt(piece)) return false;
        var d = piece.Transform.Position - Transform.Position;
        return new Vector2(d.X, d.Z).Length() <= Reach;
    }
}
