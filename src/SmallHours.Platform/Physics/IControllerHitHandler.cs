namespace SmallHours.Platform.Physics;

/// <summary>Implemented by components beside a character controller that react to what its moves touch.</summary>
public interface IControllerHitHandler
{
    /// <summary>The controller's move touched a collider; sent once per collider per move, before the move returns.</summary>
    void OnControllerColliderHit(ControllerHit hit);
}
