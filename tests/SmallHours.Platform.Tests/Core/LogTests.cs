/*
 * Checks how the engine's log deals with floods of faults and with a size limit. Some tests run
 * behaviours that throw in every frame, close the engine, and count the lines in log.txt: a fault
 * is written in full once and its repeats become one total. Others drive EngineLog directly with a
 * small MaxFileBytes to see the file roll over to log.txt.1, or plant symbolic links where the log
 * files belong.
 */
using System.Runtime.CompilerServices;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Core;

public sealed class LogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sh-log-" + Guid.NewGuid().ToString("N"));

    public LogTests() => Directory.CreateDirectory(_dir);

    private string LogFile => Path.Combine(_dir, "log.txt");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private sealed class Faulty : Behaviour
    {
        // Looks up an object the scene does not have, every frame.
        protected internal override void Update() => Engine.Find("BabyMobile")!.SetActive(false);
    }

    private sealed class OtherFaulty : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("the hinge is gone");
    }

    [Fact]
    public void A_fault_repeating_every_frame_is_written_once_with_its_stack_and_then_counted()
    {
        var engine = new Engine(new EngineOptions { StateFolder = _dir, LogToConsole = false });
        new SceneObject(engine, "Mobile").AddComponent<Faulty>();
        new SceneObject(engine, "Door").AddComponent<OtherFaulty>();
        engine.Run(3600);
        // Two behaviours each fail once in 3,600 frames of ticking, so 7,200 errors are counted,
        // including those that are not written out.
        Assert.Equal(7200, engine.Log.ErrorCount);
        // The repeat totals are written on closing, so the file is read only afterwards.
        engine.Dispose();

        var lines = File.ReadAllLines(LogFile);
        // Whole-line equality leaves out the count line, which has the same beginning but ends in
        // "repeated 3,599 times": 3,600 faults less the one written in full.
        Assert.Single(lines, l => l == "[error] NullReferenceException in Faulty.frame tick on 'Mobile': Object reference not set to an instance of an object.");
        Assert.Single(lines, l => l == "[error] InvalidOperationException in OtherFaulty.frame tick on 'Door': the hinge is gone");
        Assert.Single(lines, l => l.EndsWith("on 'Mobile': Object reference not set to an instance of an object. … repeated 3,599 times", StringComparison.Ordinal));
        Assert.Single(lines, l => l.EndsWith("the hinge is gone … repeated 3,599 times", StringComparison.Ordinal));
        // Each fault's stack trace, once.
        Assert.Single(lines, l => l.Contains("at SmallHours.Platform.Tests.Core.LogTests.Faulty.Update", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("at SmallHours.Platform.Tests.Core.LogTests.OtherFaulty.Update", StringComparison.Ordinal));
        // Bounds the whole file, so that repeats written in some form the checks above do not
        // match would still be caught.
        Assert.True(lines.Length < 40, string.Join("\n", lines));
    }

    private sealed class TwoPlacesFaulty : Behaviour
    {
        private int _frame;

        // The same fault, a missing object, from two places on alternate frames.
        protected internal override void Update()
        {
            // Even frames fail here and odd frames in ShowLamp, with the same exception type and
            // message, so only the stack trace tells the two apart.
            if (_frame++ % 2 == 0) Engine.Find("BabyMobile")!.SetActive(false);
            else ShowLamp();
        }

        /// <summary>
        /// Inlined into Update, the method could vanish from the stack trace, and the two places
        /// could no longer be told apart by name.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        private void ShowLamp() => Engine.Find("Lamp")!.SetActive(true);
    }

    [Fact]
    public void The_same_fault_from_another_place_gets_its_own_stack_trace_and_count()
    {
        var engine = new Engine(new EngineOptions { StateFolder = _dir, LogToConsole = false });
        new SceneObject(engine, "Crib").AddComponent<TwoPlacesFaulty>();
        engine.Run(3600);
        engine.Dispose();

        var lines = File.ReadAllLines(LogFile);
        const string Fault = "[error] NullReferenceException in TwoPlacesFaulty.frame tick on 'Crib': Object reference not set to an instance of an object.";
        Assert.Equal(2, lines.Count(l => l == Fault));
        Assert.Single(lines, l => l.Contains("TwoPlacesFaulty.ShowLamp", StringComparison.Ordinal));
        // Each place fails in 1,800 of the 3,600 frames: one fault written in full and 1,799
        // counted. A shared count would give a single line with a larger number.
        Assert.Equal(2, lines.Count(l => l == Fault + " … repeated 1,799 times"));
    }

    [Fact]
    public void Ordinary_lines_are_all_kept_and_the_file_stays_under_its_cap_with_one_older_file()
    {
        var log = new EngineLog { ToConsole = false, MaxFileBytes = 4000 };
        log.OpenFile(_dir);
        // The number makes each line different, so none is folded into a repeat count. At 15 to 17
        // bytes a line the total is over four times the cap, which forces several rollovers while
        // just one older file may remain.
        for (var i = 0; i < 1000; i++) log.Write(LogLevel.Info, $"Night {i} began.");
        log.Dispose();

        Assert.Equal(["log.txt", "log.txt.1"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.All(Directory.GetFiles(_dir), f => Assert.True(new FileInfo(f).Length <= 4000));
        var last = File.ReadAllLines(LogFile);
        Assert.Equal("Night 999 began.", last[^1]);
        Assert.StartsWith("(the log went on past 4,000 bytes", last[0]);
        // The older file runs straight on into the newer one.
        var older = File.ReadAllLines(LogFile + ".1");
        Assert.Equal(int.Parse(older[^1].Split(' ')[1]) + 1, int.Parse(last[1].Split(' ')[1]));
    }

    [Theory]
    [InlineData("log.txt")]
    [InlineData("log.txt.1")]
    public void A_link_planted_as_a_log_file_is_replaced_and_its_target_left_alone(string planted)
    {
        var target = Path.Combine(_dir, "target.txt");
        File.WriteAllText(target, "not the game's");
        File.CreateSymbolicLink(Path.Combine(_dir, planted), target);

        var log = new EngineLog { ToConsole = false, MaxFileBytes = 200 };
        log.OpenFile(_dir);
        for (var i = 0; i < 20; i++) log.Write(LogLevel.Info, $"line {i}");
        log.Dispose();

        Assert.Equal("not the game's", File.ReadAllText(target));
        // A null LinkTarget means that log.txt is now a regular file, so the lines went into it
        // and not through a link to the target.
        Assert.Null(new FileInfo(LogFile).LinkTarget);
        Assert.Contains("line 19", File.ReadAllText(LogFile));
    }
}
