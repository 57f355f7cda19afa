using SmallHours.Game.Flow;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Ads;

/// <summary>The ad controller's app-open advert as the loading panel finds it on the controller's object.</summary>
public sealed class AppOpenAdvert : Behaviour, IAppOpenAdvert
{
    public void ShowAdIfAvailable() => AdsController.This?.ShowAppOpenAd();
}
