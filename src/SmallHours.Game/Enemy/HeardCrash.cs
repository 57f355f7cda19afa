using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Enemy;

/// <summary>
/// A smash the nanny hears: on the broken version of a fragile thing, which appears the moment it breaks. Within
/// earshot, and unless she is already after the child, she comes running to the pieces (her trap alarm, raised
/// by <c>AlarmSpotted</c>) and, once there, sweeps them away as she does a broken trap. She did not see it happen,
/// so it brings her no anger points.
/// </summary>
public sealed class HeardCrash : Behaviour
{
    /// <summary>How far the smash carries (metres): the room and the next one.</summary>
    public float Earshot = 9f;

    /// <summary>The piece her marker follows; its parent, this object, is what she sweeps away.</summary>
    public SceneObject? Piece;

    protected override void Start()
    {
        var nanny = Engine.FindWithTag("Enemy");
        if (nanny == null || Piece == null) return;
        var brain = nanny.GetComponent<AICharacterControl>();
        var sight = nanny.GetComponent<EnemyVision>();
        if (brain is not { IsActiveAndEnabled: true } || sight == null || sight.Spotted) return;
        if (Vector3.Distance(nanny.Transform.Position, Transform.Position) > Earshot) return;
        var marker = Instantiate(sight.TrapTarget, Piece.Transform.Position, Quaternion.Identity);
        marker.GetComponent<TargetEnemy>()!.target = Piece.Transform;
        brain.SetTarget(marker.Transform);
        sight.AlarmSpotted();
    }
}
