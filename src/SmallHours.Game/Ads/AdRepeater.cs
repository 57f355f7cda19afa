using System.Collections;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Ads;

/// <summary>Offers an interstitial at a fixed rhythm of play, each time after a 3-2-1 countdown that freezes the game.</summary>
public sealed class AdRepeater : Behaviour
{
    public float secondsFirst;
    public float secondsRepeating;

    protected override void Awake()
    {
        // Scaled time: the schedule stands still while an advert pauses the game.
        InvokeRepeating(nameof(Repeate), secondsFirst, secondsRepeating);
    }

    public void Repeate() => StartRoutine(ShowAd());

    public IEnumerator ShowAd()
    {
        var ads = AdsController.This!;
        Engine.Pauses.Hold(this);
        var counter = 3;
        ads.goPanelWaitForRepeater.SetActive(true);
        try
        {
            while (true)
            {
                ads.textTimerForRepeater.Value = counter.ToString();
                if (counter <= 0) break;
                // Real time: the countdown runs while the world is frozen.
                yield return new WaitRealSeconds(0.5f);
                counter--;
            }
            yield return new WaitRealSeconds(0.2f);
        }
        finally
        {
            // Also when a scene load cuts the countdown short: the panel lives on with the controller.
            if (!ads.IsDestroyed) ads.goPanelWaitForRepeater.SetActive(false);
            Engine.Pauses.Release(this);
        }
        ads.ShowInterstitial(null);
    }
}
