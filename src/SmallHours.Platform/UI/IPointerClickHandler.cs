namespace SmallHours.Platform.UI;

/// <summary>Receives the pointer's lift over the same object that took the down.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called by the interface system with the pointer's record.</summary>
    void OnPointerClick(PointerEventData eventData);
}
