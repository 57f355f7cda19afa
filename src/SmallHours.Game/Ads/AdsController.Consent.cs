using SmallHours.Platform.Sdk;

namespace SmallHours.Game.Ads;

/// <summary>
/// Adverts held while the player is still being asked whether adverts may be chosen for them: no banner, no
/// full-screen advert and no app-open advert shows before an answer. What was asked for meanwhile (the scene's
/// banner, the start-up's app-open advert) follows once the answer is given.
/// </summary>
public sealed partial class AdsController
{
    private readonly List<object> _holds = new();
    private bool _heldBanner;
    private bool _heldAppOpen;

    /// <summary>Tells the advert networks the player's stored answer: whether they may choose adverts for the player.</summary>
    public void PassOnConsent() => Engine.GetSystem<SdkHost>().PersonalisedAds = TrackingChoice.Allowed(Engine);

    /// <summary>True while something (the consent question) keeps every advert off the screen.</summary>
    public bool AdvertsHeld => _holds.Count > 0;

    /// <summary>Keeps adverts off the screen until <paramref name="owner"/> lets go.</summary>
    public void HoldAdverts(object owner)
    {
        if (!_holds.Contains(owner)) _holds.Add(owner);
    }

    /// <summary>
    /// Lets go of a hold. With <paramref name="showWhatWaited"/> (the player answered), the last hold to go shows
    /// what was asked for meanwhile; without it (the question went unanswered with its scene) that is dropped.
    /// </summary>
    public void ReleaseAdverts(object owner, bool showWhatWaited)
    {
        if (!_holds.Remove(owner) || AdvertsHeld) return;
        var (banner, appOpen) = (_heldBanner, _heldAppOpen);
        _heldBanner = _heldAppOpen = false;
        if (!showWhatWaited) return;
        if (banner) BannerLoad();
        if (appOpen) ShowAppOpenAd();
    }

    /// <summary>Shows the held app-open advert if it may show now; while adverts are held, it waits for the answer.</summary>
    public void ShowAppOpenAd()
    {
        if (AdvertsHeld)
        {
            _heldAppOpen = true;
            return;
        }
        launchAds.ShowAdIfAvailable();
    }

    // A banner asked for while adverts are held waits; a banner taken away meanwhile no longer waits.
    private bool HoldBanner()
    {
        if (!AdvertsHeld) return false;
        _heldBanner = true;
        return true;
    }

    private void ForgetHeldBanner() => _heldBanner = false;
}
