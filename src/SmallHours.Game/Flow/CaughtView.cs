using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Flow;

/// <summary>
/// Starts the caught view's clip as soon as the player is caught, whether the nanny reached the child or touched
/// its figure in a cutscene: both only mark the player as caught. The clip's events then run the capture.
/// </summary>
public sealed class CaughtView : Behaviour
{
    /// <summary>The bool of the caught view's controller that starts its clip.</summary>
    public const string CatchedParameter = "Catched";

    /// <summary>The player's capture component, watched for the moment of the catch.</summary>
    public LosePlayer Player = null!;

    public Animator m_Animator = null!;

    protected override void Update()
    {
        if (Player.Catched) m_Animator.SetBool(CatchedParameter, true);
    }
}
