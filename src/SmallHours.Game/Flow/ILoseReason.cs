namespace SmallHours.Game.Flow;

/// <summary>
/// The loss reason the nanny carries: which hint the lose screen shows after a capture (1 after the hanging
/// stretch, 5 when the bolts gave the child away, otherwise the scene's value). Implemented by her body component.
/// </summary>
public interface ILoseReason
{
    /// <summary>The number of the hint to show.</summary>
    int LoseHints { get; set; }

    /// <summary>Names a reason for a while only (scaled seconds); then the scene's own reason is back, unless another was named meanwhile.</summary>
    void NameReasonFor(int reason, float seconds);
}
