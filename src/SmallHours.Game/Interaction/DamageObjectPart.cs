using SmallHours.Platform.Core;

namespace SmallHours.Game.Interaction;

/// <summary>Marks a part of a breakable group; the part is a child of the group's root.</summary>
public sealed class DamageObjectPart : Behaviour
{
}
