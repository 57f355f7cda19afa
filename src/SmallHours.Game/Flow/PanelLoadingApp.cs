using SmallHours.Game.Ads;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Flow;

/// <summary>The start-up loading panel: a percentage that counts to 100, an app-open advert, then the start panel.</summary>
public sealed class PanelLoadingApp : Behaviour
{
    /// <summary>Percent per second: past 99 after about 5.7 s.</summary>
    public const float PercentPerSecond = 17.5f;

    public Text textPercent = null!;
    public SceneObject goPanelLoaded = null!;
    public float percent;
    public bool isLoaded;

    protected override void Awake()
    {
        percent = 0f;
        isLoaded = false;
    }

    protected override void Update()
    {
        // Nothing may leave the start-up frozen: a pause left from before is let go of here every frame.
        Engine.Pauses.ReleaseAll();
        if (isLoaded) return;
        // The frame's real length: the scale forced just now would only reach the frame time from the next frame.
        percent += Time.UnscaledDeltaTime * PercentPerSecond;
        textPercent.Value = ((int)MathF.Floor(percent)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (percent <= 99f) return;
        AdsController.This!.SceneObject.GetComponent<IAppOpenAdvert>()?.ShowAdIfAvailable();
        isLoaded = true;
        Invoke(nameof(Disable), 0.2f);
    }

    public void Disable()
    {
        goPanelLoaded.SetActive(true);
        SceneObject.SetActive(false);
    }
}
