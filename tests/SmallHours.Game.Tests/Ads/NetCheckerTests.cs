/*
 * Exercises the network checker's retry against real sockets on the loopback: which probe decides,
 * what the panels show, and how a check is replaced or stopped. Start builds a three-scene engine
 * in which the checker has already passed on from "Check" to "Next", so reaching "Third" means
 * that a retry succeeded. Tests then call UA_Retry and step frames with RunUntil until the scene
 * changes or the error panel appears. LocalWebServer supplies status codes and request counts, and
 * SilentServer supplies a request that hangs.
 */
using SmallHours.Game.Ads;
using SmallHours.Game.Scenes;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Tests.AdsTests;

public class NetCheckerTests
{
    /// <summary>
    /// "Check" (the game's network-check scene) is followed by "Next" and "Third". The checker's object is kept alive
    /// so that, after its pass-on at creation, its retry can be driven from "Next".
    /// </summary>
    internal static (Engine Engine, NetChecker Checker) Start(string first, string second)
    {
        var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        NetChecker? made = null;
        engine.Scenes.Register("Check", e =>
        {
            StartupScenes.BuildNetCheck(e);
            made = e.FindObjectOfType<NetChecker>()!;
            // The probe settings go in while the scene is being built, so they are in place before
            // a test can start a retry.
            made.firstProbeAddress = first;
            made.secondProbeAddress = second;
            made.probeTimeout = 10f;
            e.Scenes.KeepAlive(made.SceneObject);
        });
        engine.Scenes.Register("Next", _ => { });
        engine.Scenes.Register("Third", _ => { });
        engine.Scenes.Load("Check");
        engine.Run(2);
        return (engine, made!);
    }

    /// <summary>
    /// Sleeps a little between frames because the answers come over real sockets in real time. It
    /// gives up quietly after the time limit, so the caller has to assert the outcome itself.
    /// </summary>
    private static void RunUntil(Engine engine, Func<bool> done, float seconds = 30f)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed.TotalSeconds < seconds)
        {
            engine.Frame(1f / 60f);
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void AtCreationTheCheckerPassesOnToTheNextSceneWithoutAProbe()
    {
        using var server = new LocalWebServer(200);
        var (engine, checker) = Start(server.Address, server.Address);
        using var _ = engine;
        Assert.Equal("Next", engine.Scenes.ActiveName);
        Assert.False(checker.errorPanel.ActiveSelf);
        // Two more engine seconds give a late probe the chance to show itself in the request
        // count.
        engine.RunFor(2f);
        Assert.Equal(0, server.Requests);
    }

    /// <summary>
    /// The second address refuses connections, so the first probe alone makes the difference: 204
    /// leads to "Third", while 404 counts as a failure, the fallback fails too, and the game stays
    /// on "Next" with the error panel.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(204, true)]
    [InlineData(404, false)]
    [InlineData(503, false)]
    public void ARetryMovesOnWhenTheFirstProbeAnswersWithoutAnHttpError(int status, bool movesOn)
    {
        using var first = new LocalWebServer(status);
        var (engine, checker) = Start(first.Address, LocalWebServer.Nowhere());
        using var _ = engine;

        checker.UA_Retry();
        // Checked before any frame runs: the loading panel goes up within the call itself.
        Assert.True(checker.loadingPanel.ActiveSelf);
        RunUntil(engine, () => engine.Scenes.ActiveName == "Third" || checker.errorPanel.ActiveSelf);

        Assert.Equal(1, first.Requests);
        Assert.Equal(movesOn ? "Third" : "Next", engine.Scenes.ActiveName);
        Assert.Equal(!movesOn, checker.errorPanel.ActiveSelf);
    }

    [Fact]
    public void WhenTheFirstProbeFailsTheSecondOneDecidesAndTheErrorPanelIsNeverShown()
    {
        using var second = new LocalWebServer(200);
        var (engine, checker) = Start(LocalWebServer.Nowhere(), second.Address);
        using var _ = engine;
        var errorSeen = false;

        checker.UA_Retry();
        RunUntil(engine, () =>
        {
            // Sampled before every frame, since a panel that flashed up between the two probes
            // would be gone by the final asserts.
            errorSeen |= checker.errorPanel.ActiveSelf;
            return engine.Scenes.ActiveName == "Third";
        });

        Assert.Equal("Third", engine.Scenes.ActiveName);
        Assert.Equal(1, second.Requests);
        Assert.False(errorSeen);
    }

    [Fact]
    public void WithNoNetworkBothProbesFailTheErrorPanelShowsAndTheGameStaysWhereItIs()
    {
        var (engine, checker) = Start(LocalWebServer.Nowhere(), LocalWebServer.Nowhere());
        using var _ = engine;

        checker.UA_Retry();
        RunUntil(engine, () => checker.errorPanel.ActiveSelf);

        Assert.True(checker.errorPanel.ActiveSelf);
        Assert.False(checker.loadingPanel.ActiveSelf);
        Assert.True(engine.Log.Contains("[warning] Net is OFF"));
        Assert.Equal("Next", engine.Scenes.ActiveName);

        // The retry button on the error panel starts a fresh check.
        engine.Find("RetryButton")!.GetComponent<SmallHours.Platform.UI.Button>()!.Click();
        Assert.True(checker.loadingPanel.ActiveSelf);
        Assert.False(checker.errorPanel.ActiveSelf);
    }

    [Fact]
    public void PressingRetryTwiceQuicklyLeavesOnlyTheSecondCheckRunning()
    {
        // Status 500 fails both probes, so one whole check costs two requests and one "Net is OFF"
        // line.
        using var server = new LocalWebServer(500);
        var (engine, checker) = Start(server.Address, server.Address);
        using var _ = engine;

        checker.UA_Retry();
        // The first check is under way but must not have reached the server yet, or the total
        // below would exceed two.
        engine.RunFor(0.5f);
        checker.UA_Retry();
        RunUntil(engine, () => checker.errorPanel.ActiveSelf);
        // Runs on after the error panel so that a surviving first check would have time to log its
        // own line.
        engine.RunFor(1.5f);

        Assert.Equal(2, server.Requests); // one check: its first probe and its fallback
        Assert.Equal(1, engine.Log.Lines.Count(l => l.Contains("Net is OFF")));
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("retried")]
    public void AStoppedCheckLetsGoOfItsRequestAtOnce(string how)
    {
        using var server = new SilentServer();
        var (engine, checker) = Start(server.Address, server.Address);
        using var _ = engine;
        checker.UA_Retry();
        // The request must have arrived before the check is stopped; otherwise there would be no
        // connection to hang up.
        RunUntil(engine, () => server.Asked, 10f);
        Assert.True(server.Asked, "the probe never reached the server");

        if (how == "hidden") checker.SceneObject.SetActive(false);
        else checker.UA_Retry(); // starts over: the running probe is dropped

        // Well inside the probe's own 10 s limit: the connection goes with the stopped check.
        Assert.True(server.Hung.Wait(TimeSpan.FromSeconds(5)), "the stopped check kept its request open");
    }

    /// <summary>Takes one request on 127.0.0.1 and never answers; tells when the client hangs up.</summary>
    private sealed class SilentServer : IDisposable
    {
        private readonly System.Net.Sockets.TcpListener _listener = new(System.Net.IPAddress.Loopback, 0);
        /// <summary>
        /// Written on the server's thread and polled from the test's, hence volatile.
        /// </summary>
        private volatile bool _asked;

        public SilentServer()
        {
            _listener.Start();
            new Thread(Serve) { IsBackground = true, Name = "SilentServer" }.Start();
        }

        public string Address => $"http://127.0.0.1:{((System.Net.IPEndPoint)_listener.LocalEndpoint).Port}/";

        public bool Asked => _asked;

        public ManualResetEventSlim Hung { get; } = new();

        private void Serve()
        {
            try
            {
                using var client = _listener.AcceptTcpClient();
                var stream = client.GetStream();
                var buffer = new byte[4096];
                while (true)
                {
                    var n = stream.Read(buffer);
                    // A read of 0 bytes means that the client closed its side; anything else marks
                    // the request as seen and the loop waits on without replying.
                    if (n == 0) break;
                    _asked = true;
                }
            }
            catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or ObjectDisposedException) { }
            // Reached after a clean close, a reset or a stopped listener alike. The test asserts
            // Asked first, so by then the signal means that the accepted connection has ended.
            Hung.Set();
        }

        /// <summary>
        /// Stopping the listener ends a pending accept with an exception, which Serve catches, so
        /// its thread can finish.
        /// </summary>
        public void Dispose() => _listener.Stop();
    }
}
