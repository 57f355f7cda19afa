using SmallHours.Platform.Core;

namespace SmallHours.Game.Ads;

/// <summary>The one process-wide advertising component; it lives from the first scene to the end of the process.</summary>
public sealed class AdsController : Behaviour
{
    // One per running engine (tests run several engines on separate threads).
    [ThreadStatic] private static AdsController? t_this;

    /// <summary>The live controller of the running engine, or null before the first scene created one.</summary>
    public static AdsController? This
    {
        get => t_this is { IsDestroyed: false } c && c.SceneObject.Engine == Engine.CurrentOrNull ? c : null;
        private set => t_this = value;
    }

    protected override void Awake()
    {
        if (This != null && This != this)
        {
            // A controller survived from an earlier scene: this duplicate goes at once.
            Destroy(SceneObject);
            return;
        }
        This = this;
        Scene.KeepAlive(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (t_this == this) This = null;
    }

    /// <summary>Shows an interstitial advert if one is ready; otherwise runs the action at once.</summary>
    public void ShowInterstitial(Action? action)
    {
        Log.Info("Interstitial ad is not ready");
        action?.Invoke();
    }
}
