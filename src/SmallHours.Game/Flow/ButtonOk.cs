using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Flow;

/// <summary>The button of the ad-tracking consent screen: a press asks the platform for the player's permission.</summary>
public sealed class ButtonOk : Behaviour, IPointerDownHandler
{
    /// <summary>The platform's consent screen; without one (a desktop build has none) the press asks nothing.</summary>
    public ITrackingConsent? ConsentScreen;

    public void OnPointerDown(PointerEventData eventData) => ConsentScreen?.RequestAuthorizationTracking();
}
