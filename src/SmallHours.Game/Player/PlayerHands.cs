using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Player;

/// <summary>What the child carries: kept where the child is and turned, a little behind, towards where it looks.</summary>
public sealed class PlayerHands : Behaviour
{
    public Transform Target = null!;
    public SceneObject Player = null!;
    public float RotationalDamp = 0.6f;

    protected override void Update()
    {
        var toTarget = Target.Position - Transform.Position;
        if (toTarget.LengthSquared() > 1e-10f)
        {
            var look = Rotation.LookRotation(toTarget, Vector3.UnitY);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, MathF.Min(RotationalDamp * Time.DeltaTime, 1f));
        }
        Transform.Position = Player.Transform.Position;
    }
}
