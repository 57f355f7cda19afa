/*
 * Checks that a network check, whose answers arrive at unpredictable moments, can be repeated
 * exactly. The first block runs the checker against a real local server and stores what Collect
 * returns before each frame. The second starts an equal engine, marks Outside as fed from a record
 * and hands the stored batches back through Give. Both must decide after the same number of frames
 * and in the same state.
 */
using SmallHours.Platform.Core;

namespace SmallHours.Game.Tests.AdsTests;

/// <summary>
/// The network check's probes in a recorded run and in its replay, fed frame by frame as the desktop host feeds them:
/// the run keeps the answers that landed before each frame, the replay gives them back at the same frames.
/// </summary>
public class NetCheckReplayTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(200, "Third", false)]
    [InlineData(503, "Next", true)]
    public void A_replay_lands_each_probe_answer_at_the_frame_it_landed_in_the_run_and_sends_nothing(int status, string scene, bool error)
    {
        using var server = new LocalWebServer(status);
        var nowhere = LocalWebServer.Nowhere();
        var kept = new List<OutsideAnswer[]>();
        int decidedAt;
        {
            var (engine, checker) = NetCheckerTests.Start(server.Address, nowhere);
            using var _ = engine;
            checker.UA_Retry();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!Decided(engine, checker) && clock.Elapsed.TotalSeconds < 30)
            {
                // Empty batches are kept too, so an index into the list is a frame number.
                kept.Add(engine.Outside.Collect().ToArray());
                engine.Frame(Frame);
                Thread.Sleep(2);
            }
            Assert.Equal(scene, engine.Scenes.ActiveName);
            Assert.Equal(error, checker.errorPanel.ActiveSelf);
            decidedAt = kept.Count;
        }
        var sent = server.Requests;
        // One request in both cases: after a 503 the fallback goes to the address where nothing
        // listens.
        Assert.Equal(1, sent);
        Assert.Contains(kept, answers => answers.Length > 0);

        {
            var (engine, checker) = NetCheckerTests.Start(server.Address, nowhere);
            using var _ = engine;
            engine.Outside.FromRecord = true;
            checker.UA_Retry();
            var replayedAt = -1;
            for (var i = 0; i < kept.Count; i++)
            {
                Assert.False(Decided(engine, checker), $"the replay decided at frame {i}, the run at {decidedAt}");
                engine.Outside.Give(kept[i]);
                engine.Frame(Frame);
                // The run adds its batch before the frame that decides, so deciding in frame index
                // 41 gives a count of 42 there and i + 1 = 42 here.
                if (Decided(engine, checker)) replayedAt = i + 1;
            }

            Assert.Equal(decidedAt, replayedAt);
            Assert.Equal(scene, engine.Scenes.ActiveName);
            Assert.Equal(error, checker.errorPanel.ActiveSelf);
            Assert.Equal(0, engine.Outside.Waiting);
        }
        Assert.Equal(sent, server.Requests);
    }

    private static bool Decided(Engine engine, SmallHours.Game.Ads.NetChecker checker) =>
        engine.Scenes.ActiveName == "Third" || checker.errorPanel.ActiveSelf;
}
