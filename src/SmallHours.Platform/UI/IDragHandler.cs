namespace SmallHours.Platform.UI;

/// <summary>Receives the movement of a pointer that went down on the object, also once it has left it.</summary>
public interface IDragHandler
{
    /// <summary>Called by the interface system in each frame the pointer moved.</summary>
    void OnDrag(PointerEventData eventData);
}
