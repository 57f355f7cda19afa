using SmallHours.Game.Flow;
using SmallHours.Platform.Core;
using SmallHours.Platform.Sdk;

namespace SmallHours.Game.Ads;

/// <summary>The platform's ad-tracking consent screen, as the consent button asks it.</summary>
public sealed class ConsentScreen(Engine engine) : Flow.ITrackingConsent
{
    /// <summary>Asks the consent package of the engine the screen belongs to.</summary>
    public void RequestAuthorizationTracking() => engine.GetSystem<SdkHost>().Consent.RequestAuthorizationTracking();
}
