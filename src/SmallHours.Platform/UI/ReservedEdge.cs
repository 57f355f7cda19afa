using SmallHours.Platform.Core;

namespace SmallHours.Platform.UI;

/// <summary>
/// Marks the rect of its object as a strip held at the top or bottom of the window (an advert banner): rects that
/// keep to the safe area lay themselves out in the rest of the window while the strip is shown.
/// </summary>
public sealed class ReservedEdge : Behaviour
{
    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.GetSystem<UiSystem>().AddReserved(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Engine.GetSystem<UiSystem>().RemoveReserved(this);
}
