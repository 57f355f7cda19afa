namespace SmallHours.Platform.Animation;

/// <summary>A named parameter of a controller with its type and the value it starts with.</summary>
/// <param name="Name">The name the game sets and reads it by.</param>
/// <param name="Type">Bool, float, int or trigger.</param>
/// <param name="DefaultValue">The start value (bools and triggers: 1 for set, 0 for clear).</param>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);
