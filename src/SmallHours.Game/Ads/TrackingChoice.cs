using SmallHours.Platform.Core;
using SmallHours.Platform.Sdk;

namespace SmallHours.Game.Ads;

/// <summary>
/// The player's answer to whether adverts may be chosen for them: asked once on the start panel, kept in the
/// preferences, changeable in the settings. The answer is passed on to the consent package of the platform.
/// </summary>
public static class TrackingChoice
{
    /// <summary>The preference key: 1 allowed, 0 refused; absent until the player answers.</summary>
    public const string PrefKey = "AdTracking";

    /// <summary>True once the player has answered.</summary>
    public static bool Answered(Engine engine) => engine.Prefs.HasKey(PrefKey);

    /// <summary>The stored answer (false until the player allows).</summary>
    public static bool Allowed(Engine engine) => engine.Prefs.GetInt(PrefKey) == 1;

    /// <summary>Stores the player's answer at once and tells the consent package.</summary>
    public static void Choose(Engine engine, bool allowed)
    {
        engine.Prefs.SetInt(PrefKey, allowed ? 1 : 0);
        engine.Prefs.Save();
        engine.GetSystem<SdkHost>().PersonalisedAds = allowed;
        if (engine.GetSystem<SdkHost>().Consent is OfflineTrackingConsent offline)
            offline.Answer = allowed ? TrackingStatus.Authorized : TrackingStatus.Denied;
    }
}
