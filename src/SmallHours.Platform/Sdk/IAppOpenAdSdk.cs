namespace SmallHours.Platform.Sdk;

/// <summary>The app-open advert SDK: loads full-screen adverts shown when the application opens or comes back.</summary>
public interface IAppOpenAdSdk
{
    /// <summary>A default advert request.</summary>
    AdRequest CreateRequest();

    /// <summary>Loads an advert; the completion gets the advert, or null and the error, on the main thread.</summary>
    void Load(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<IAppOpenAd?, AdError?> completed);
}
