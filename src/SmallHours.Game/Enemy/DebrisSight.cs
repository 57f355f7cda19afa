using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Enemy;

/// <summary>
/// The nanny's eye for a mess: debris that has piled up enough to alarm (tagged "DirtAlarm") and that she has in
/// view with a clear line sends her to look at the spot, as a scream does: she breaks off her wait, walks there and
/// stands thinking, with no anger. Each heap draws her once; debris that falls later draws her again. She pays it no
/// heed while she has other business (a trap, a chase, a rage, a sound she is already walking to), while she rushes
/// outside the rooms the child can reach, and while her sight is off.
/// </summary>
public sealed class DebrisSight : Behaviour
{
    /// <summary>The spot she walks to, copied where the debris lies: the child's scream zone serves.</summary>
    public SceneObject? LookSpot;

    /// <summary>Where she looks from: her eyes.</summary>
    public Transform? Eyes;

    /// <summary>Half the width of her view, to either side of where she faces (degrees).</summary>
    public float HalfAngle = 40f;

    /// <summary>How far down she looks (degrees below level): her sight's lowest rays.</summary>
    public float LowestLook = 40f;

    /// <summary>Pieces this close to the one she saw belong to the same heap (metres).</summary>
    public float HeapRadius = 1.5f;

    private readonly HashSet<SceneObject> _lookedAt = [];
    private AICharacterControl _brain = null!;
    private EnemyVision _vision = null!;
    private LooseDebris? _debris;
    private int _next;

    protected override void Start()
    {
        _brain = GetComponent<AICharacterControl>()!;
        _vision = GetComponent<EnemyVision>()!;
        _debris = Engine.FindWithTag("GameManager")?.GetComponent<LooseDebris>();
    }

    protected override void Update()
    {
        if (_debris == null || LookSpot == null || Eyes == null || !_vision.IsActiveAndEnabled || !_brain.IsActiveAndEnabled) return;
        if (_brain.TrapAlarmed || _brain.PlayerChased || _brain.RageMode || _brain.Worried || _brain.Flash) return;
        var pieces = _debris.Pieces;
        // One line of sight a frame at most: the pieces take turns.
        for (var n = 0; n < pieces.Count; n++)
        {
            _next = (_next + 1) % pieces.Count;
            var piece = pieces[_next];
            if (piece.IsDestroyed || !piece.ActiveInHierarchy || piece.Tag != "DirtAlarm" || _lookedAt.Contains(piece)) continue;
            if (!InView(piece.Transform.Position)) continue;
            if (Sees(piece)) GoLook(piece);
            return;
        }
    }

    private bool InView(Vector3 point)
    {
        var d = point - Eyes!.Position;
        var distance = d.Length();
        if (distance > _vision.Range || distance < 0.01f) return false;
        var flat = new Vector2(d.X, d.Z);
        var facing = Transform.Forward;
        var ahead = new Vector2(facing.X, facing.Z);
        if (flat.LengthSquared() < 0.0001f || ahead.LengthSquared() < 0.0001f) return false;
        var side = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(flat), Vector2.Normalize(ahead)), -1f, 1f)) * 180f / MathF.PI;
        var down = MathF.Atan2(-d.Y, flat.Length()) * 180f / MathF.PI;
        return side <= HalfAngle && down >= 0f && down <= LowestLook;
    }

    private bool Sees(SceneObject piece)
    {
        var d = piece.Transform.Position - Eyes!.Position;
        var distance = d.Length();
        // Trigger volumes never stop her eyes; walls, doors and furniture do. A hit this close to the piece is the
        // piece itself or the floor it lies on.
        if (!Physics.Raycast(Eyes.Position, d / distance, out var hit, distance + 0.2f, ~_vision.IgnoreRaycast, TriggerInteraction.Ignore))
            return true;
        return hit.SceneObject == piece || hit.Distance >= distance - 0.15f;
    }

    private void GoLook(SceneObject seen)
    {
        var at = seen.Transform.Position;
        foreach (var piece in _debris!.Pieces)
            if (Vector3.Distance(piece.Transform.Position, at) <= HeapRadius) _lookedAt.Add(piece);
        var spot = Instantiate(LookSpot!, at, Quaternion.Identity).Transform.FindChild("TargetScreamZone");
        if (spot == null) return;
        // A mess is worth breaking off her wait for; the wait would otherwise send her elsewhere before she got there.
        _brain.StopCoroutineNextWay();
        _brain.SetTarget(spot);
        _brain.Worried = true;
        _brain.SpeedUpd();
    }
}
