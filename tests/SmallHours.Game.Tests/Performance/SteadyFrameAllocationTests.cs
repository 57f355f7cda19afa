using SmallHours.Game.Ads;
using SmallHours.Game.Flow;
using SmallHours.Platform.Input;
using SmallHours.Platform.Sdk;

namespace SmallHours.Game.Tests.Performance;

/// <summary>
/// Steady frames of the real house allocate nothing: garbage made every frame would make the collector stop the game
/// now and then. Counted exactly, on this thread, so the figure does not depend on how fast frames come. Measured on
/// the second night, as the player meets most of them: the first night grows the engine's pools and lists. The
/// states here hold still (the game is paused behind them) so that no one-off event of play falls into the frames
/// counted; play itself (patrol, chase, capture, trap alarm) is held to the same line by the side-by-side bench.
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    private const int Measured = 120;

    public static TheoryData<string> States => new() { "pause menu", "advert" };

    [Theory]
    [MemberData(nameof(States))]
    public void AFrameOfTheNightAllocatesNothing(string state)
    {
        using var game = GameHarness.Start("GameScene");
        Enter(game, state);
        game.Frames(2 * Measured);
        game.Engine.Scenes.Load("GameScene");
        game.Frames(1);
        Enter(game, state);
        game.Frames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(Measured);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(StillIn(game, state), $"the house left the {state} while it was measured");
        Assert.Equal(0L, bytes);
    }

    private static void Enter(GameHarness game, string state)
    {
        game.Run(6f);
        switch (state)
        {
            case "pause menu":
                game.Press(Key.Escape); // frees the locked cursor
                game.Press(Key.Escape);
                break;
            case "advert":
                var sdk = game.Engine.GetSystem<SdkHost>();
                sdk.AdsFill = true;
                for (var i = 0; i < 900 && !sdk.Ads.IsInterstitialReady(); i++) game.Frames(1);
                var ads = AdsController.This!;
                // Half a minute of play since the last advert, as the controller's timer asks before another.
                ads.adTimer = ads.secondsToNextAd + 1;
                ads.ShowInterstitial(null);
                game.Frames(1);
                break;
        }
        Assert.True(StillIn(game, state), $"the house did not reach the {state}");
    }

    private static bool StillIn(GameHarness game, string state) => state switch
    {
        "pause menu" => game.Component<GameManager>().pauseMenu.ActiveSelf,
        _ => game.Engine.Find("AdvertisementCard") != null,
    };
}
