namespace SmallHours.Platform.UI;

/// <summary>Receives the pointer's lift after it went down on the object, wherever it is then.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called by the interface system with the pointer's record.</summary>
    void OnPointerUp(PointerEventData eventData);
}
