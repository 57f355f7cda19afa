namespace SmallHours.Platform.UI;

/// <summary>Receives the pointer's down on the object or a child widget.</summary>
public interface IPointerDownHandler
{
    /// <summary>Called by the interface system with the pointer's record.</summary>
    void OnPointerDown(PointerEventData eventData);
}
