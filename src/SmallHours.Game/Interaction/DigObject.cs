using SmallHours.Platform.Core;

namespace SmallHours.Game.Interaction;

/// <summary>Marks an object that is dug through.</summary>
public sealed class DigObject : Behaviour
{
}
