namespace SmallHours.Platform.Animation;

/// <summary>A component that takes over the root motion of the animator on its object, once per animation step.</summary>
public interface IRootMotionHandler
{
    /// <summary>Called after the animator has evaluated; read its DeltaPosition, DeltaRotation and Velocity.</summary>
    void OnAnimatorMove(Animator animator);
}
