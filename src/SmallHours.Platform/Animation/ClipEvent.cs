namespace SmallHours.Platform.Animation;

/// <summary>A clip event: at a time of the clip, an operation of the animated object is called by name.</summary>
/// <param name="Time">Seconds into the clip.</param>
/// <param name="Operation">The operation's name.</param>
/// <param name="Argument">Passed to the operation: a string, float or int, or null for none.</param>
public sealed record ClipEvent(float Time, string Operation, object? Argument);
