/*
 * Holds at most one app-open advert and replaces it after use. AdsController calls LoadAd once its
 * SDK handlers are attached, and ShowAdIfAvailable when the loading panel asks or the player
 * returns to the game. The advert's closed and failed events destroy it and start the next load.
 * Loading and showing both need a live AdsController.This, for the advert id and the shared timer.
 */
using SmallHours.Platform.Core;
using SmallHours.Platform.Sdk;

namespace SmallHours.Game.Ads;

/// <summary>Keeps one app-open advert: loads it, keeps it usable for 4 hours, shows it when allowed and loads the next.</summary>
public sealed class AppOpenAdManager
{
    /// <summary>How long a loaded advert stays usable.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(4);

    public IAppOpenAd? ad;
    public bool isShowingAd;
    public DateTime loadTime;

    private static IAppOpenAdSdk Sdk => Engine.Current.GetSystem<SdkHost>().AppOpen;

    /// <summary>
    /// loadTime means something only while ad is set. An advert loaded at 10:00 is usable until
    /// just before 14:00; at 14:00 exactly it is not.
    /// </summary>
    public bool IsAdAvailable => ad != null && DateTime.Now < loadTime + Lifetime;

    public void LoadAd()
    {
        if (ad != null)
        {
            ad.Destroy();
            ad = null;
        }
        var request = Sdk.CreateRequest();
        var screen = Engine.Current.Input.ScreenSize;
        // A square screen counts as landscape: 1080 by 1920 gives portrait, 1000 by 1000
        // landscape.
        var orientation = screen.Y > screen.X ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;
        Sdk.Load(AdsController.This!.launchId_ANDROID_ADMOB, orientation, request, (loaded, error) =>
        {
            // After a failed load ad stays null, so IsAdAvailable is false until a later LoadAd
            // succeeds.
            if (loaded == null || error != null)
            {
                Log.Info(string.Format("Не удалось загрузить рекламу. (причина: {0})", error));
                return;
            }
            ad = loaded;
            loadTime = DateTime.Now;
            RegisterEventHandlers(loaded);
        });
    }

    public void ShowAdIfAvailable()
    {
        if (!IsAdAvailable || isShowingAd)
        {
            Log.Info("Реклама недоступна или уже отображается.");
            return;
        }
        var controller = AdsController.This!;
        // Same rule as AdsController.AllowTimer on the same counter, so an app-open advert delays
        // the next interstitial and an interstitial delays this one.
        if (controller.useTimer)
        {
            if (controller.adTimer <= controller.secondsToNextAd) return;
            controller.adTimer = 0;
        }
        ad!.Show();
    }

    public void RegisterEventHandlers(IAppOpenAd advert)
    {
        advert.Paid += HandlePaidEvent;
        advert.ImpressionRecorded += HandleAdDidRecordImpression;
        advert.Clicked += HandleAdClicked;
        advert.FullScreenContentOpened += HandleAdDidPresentFullScreenContent;
        advert.FullScreenContentClosed += HandleAdDidDismissFullScreenContent;
        advert.FullScreenContentFailed += HandleAdFailedToPresentFullScreenContent;
    }

    public void HandleAdDidPresentFullScreenContent()
    {
        Log.Info("Реклама при открытии приложения отображена.");
        // Set by the opened event rather than by the Show call, so a show that fails before
        // opening leaves it false.
        isShowingAd = true;
    }

    public void HandleAdDidDismissFullScreenContent()
    {
        Log.Info("Реклама при открытии приложения закрыта.");
        ad?.Destroy();
        ad = null;
        isShowingAd = false;
        LoadAd();
    }

    public void HandleAdFailedToPresentFullScreenContent(AdError error)
    {
        Log.Info(string.Format("Не удалось отобразить рекламу (причина: {0})", error.Message));
        ad?.Destroy();
        ad = null;
        LoadAd();
    }

    public void HandleAdDidRecordImpression() => Log.Info("Зафиксирован показ рекламы.");

    public void HandlePaidEvent(AdValue value) =>
        Log.Info(string.Format("Получено платное событие. (валюта: {0}, значение: {1})", value.CurrencyCode, value.Value));

    public void HandleAdClicked() => Log.Info("Реклама была нажата.");
}
