using SmallHours.Game.Ads;
using SmallHours.Platform.Core;
using SmallHours.Platform.Sdk;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests.AdsTests;

/// <summary>
/// A small game around the real ad controller: "Boot" makes it, then "Menu", "GameScene" and "Other" are plain scenes.
/// Frames are 1/60 s of real time; the simulated networks answer on their own real-time delays.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private AdsWorld(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    public SdkHost Host => Engine.GetSystem<SdkHost>();

    public OfflineAdMediation Sdk => (OfflineAdMediation)Host.Ads;

    public OfflineAppOpenAds AppOpen => (OfflineAppOpenAds)Host.AppOpen;

    public AdsController Ads => AdsController.This ?? throw new InvalidOperationException("No ad controller.");

    /// <summary>Starts in "Boot" with the controller configured by <paramref name="configure"/>, then runs one frame.</summary>
    public static AdsWorld Start(Action<AdsController>? configure = null, string? dataFolder = null)
    {
        var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false, DataFolder = dataFolder });
        engine.Input.ScreenSize = new System.Numerics.Vector2(1920, 1080);
        engine.Scenes.Register("Boot", e =>
        {
            var ads = AdsSetup.Create(e);
            ads.interstitialOnLoad_Scenes = [];
            ads.dontShowOnce_Scenes = [];
            ads.dontShowOnceAlways_Scenes = [];
            configure?.Invoke(ads);
        });
        engine.Scenes.Register("Menu", _ => { });
        engine.Scenes.Register("GameScene", _ => { });
        engine.Scenes.Register("Other", _ => { });
        engine.Scenes.Load("Boot");
        engine.Frame(Frame);
        var world = new AdsWorld(engine);
        world.Host.AdsFill = true;
        return world;
    }

    public void Run(float seconds) => Engine.RunFor(seconds, Frame);

    public void Frames(int n) => Engine.Run(n, Frame);

    public void Load(string scene)
    {
        Engine.Scenes.Load(scene);
        Engine.Frame(Frame);
    }

    /// <summary>Runs until an interstitial and a rewarded video are loaded (the start-up asks for both).</summary>
    public void UntilAdvertsLoaded()
    {
        for (var i = 0; i < 600 && !(Sdk.IsInterstitialReady() && Sdk.IsRewardedVideoAvailable()); i++) Engine.Frame(Frame);
        Assert.True(Sdk.IsInterstitialReady() && Sdk.IsRewardedVideoAvailable(), "the simulated network should have filled both");
    }

    /// <summary>Presses a button by name as the player would (clicks it).</summary>
    public void Press(string name)
    {
        var obj = Engine.Find(name) ?? throw new InvalidOperationException($"No active '{name}'.");
        obj.GetComponent<Button>()!.Click();
        Engine.Frame(Frame);
    }

    public int Count(string line) => Engine.Log.Lines.Count(l => l.Contains(line, StringComparison.Ordinal));

    public void Dispose() => Engine.Dispose();
}
