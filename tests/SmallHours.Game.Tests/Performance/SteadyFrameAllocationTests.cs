using System.Numerics;
using SmallHours.Game.Ads;
using SmallHours.Game.Enemy;
using SmallHours.Game.Flow;
using SmallHours.Game.Player;
using SmallHours.Platform.Input;
using SmallHours.Platform.Sdk;

namespace SmallHours.Game.Tests.Performance;

/// <summary>
/// Steady frames of the real house allocate nothing: garbage made every frame would make the collector stop the game
/// now and then. Counted exactly, on this thread, so the figure does not depend on how fast frames come. Measured on
/// the second night, as the player meets most of them: the first night grows the engine's pools and lists. The
/// states here hold still or play out the same way every run (the game paused behind a menu or an advert; her
/// capture of the child and the lose screen after it), so that no one-off event of play falls into the frames
/// counted; her rounds, the chase and the trap alarm are held to the same line by the side-by-side bench.
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    private const int Measured = 120;

    public static TheoryData<string> States => new() { "pause menu", "advert", "capture", "lose screen" };

    [Theory]
    [MemberData(nameof(States))]
    public void AFrameOfTheNightAllocatesNothing(string state)
    {
        using var game = GameHarness.Start("GameScene");
        Enter(game, state);
        game.Frames(2 * Measured);
        var bytes = CountedOnTheNextNight(game, state);
        if (bytes == 0) return;

        // The runtime can allocate once on a thread of its own accord (a per-thread table grown the first time the
        // thread meets something; seen as a single 7-8 KB count in full runs on a loaded machine, never alone). What
        // a steady frame of the game allocates it allocates again, so the state is entered and counted once more on
        // the night after, and only garbage in both counts fails.
        var again = CountedOnTheNextNight(game, state);
        Assert.True(again == 0, $"{bytes} B in {Measured} frames of the {state}, then {again} B on the next night");
    }

    private static long CountedOnTheNextNight(GameHarness game, string state)
    {
        game.Engine.Scenes.Load("GameScene");
        game.Frames(1);
        Enter(game, state);
        game.Frames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(Measured);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(StillIn(game, state), $"the house left the {state} while it was measured");
        return bytes;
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
            case "capture":
            case "lose screen":
                // The child walks into her sight a few metres ahead of her, once she is wary of him: she runs him
                // down, the capture plays, and the lose screen stays up until the night starts again.
                var brain = game.Component<AICharacterControl>();
                brain.PlayerAlarm();
                var child = game.Component<FirstPersonController>().Transform;
                var lose = Lose(game);
                for (var i = 0; i < 3600 && !(state == "capture" ? lose.Catched : lose.LoseScreen.ActiveSelf); i++)
                {
                    if (!brain.PlayerChased && brain.Enabled)
                        child.Position = brain.Transform.Position + brain.Transform.Forward * 3.5f + new Vector3(0f, 0.35f, 0f);
                    game.Frames(1);
                }
                break;
        }
        Assert.True(StillIn(game, state), $"the house did not reach the {state}");
    }

    private static LosePlayer Lose(GameHarness game) => game.Engine.FindObjectsOfType<LosePlayer>(includeInactive: true)[0];

    private static bool StillIn(GameHarness game, string state) => state switch
    {
        "pause menu" => game.Component<GameManager>().pauseMenu.ActiveSelf,
        "capture" => Lose(game).Catched && !Lose(game).LoseScreen.ActiveSelf,
        "lose screen" => Lose(game).LoseScreen.ActiveSelf,
        _ => game.Engine.Find("AdvertisementCard") != null,
    };
}
