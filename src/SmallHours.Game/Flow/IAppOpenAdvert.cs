namespace SmallHours.Game.Flow;

/// <summary>The app-open advert the loading panel offers when it reaches 100 %; found on the ad controller's object.</summary>
public interface IAppOpenAdvert
{
    /// <summary>Shows the held app-open advert if there is one and it may be shown now.</summary>
    void ShowAdIfAvailable();
}
