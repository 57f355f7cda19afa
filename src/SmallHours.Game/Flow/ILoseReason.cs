namespace SmallHours.Game.Flow;

/// <summary>
/// The loss reason the nanny carries: which hint the lose screen shows after a capture (1 after the hanging
/// stretch, 5 when the bolts gave the child away, otherwise the scene's value). Implemented by her body component.
/// </summary>
public interface ILoseReason
{
    /// <summary>The number of the hint to show.</summary>
    int LoseHints { get; set; }
}
