/*
 * Checks calls made by operation name on behaviours: delayed ones through Invoke and CancelInvoke,
 * and immediate ones through SendMessage. Bell notes the frame of each ring and can cancel or
 * invoke from within its own Update, which lets the tests fix the order of events inside one
 * frame. Radio notes the values it receives. Calls that find no fitting operation are looked for
 * in the engine's log.
 */
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Core;

public class CallByNameTests
{
    private sealed class Bell : Behaviour
    {
        public readonly List<int> RangAtFrame = new();
        public string? CancelInTickWhenDue;
        public string? InvokeNowInFirstTick;

        public void Ring() => RangAtFrame.Add(Engine.Clock.FrameCount);

        protected internal override void Update()
        {
            // Clearing the field after use makes this happen once; otherwise the call would be
            // repeated if Update ran again in the same frame.
            if (InvokeNowInFirstTick != null && Engine.Clock.FrameCount == 2)
            {
                Invoke(InvokeNowInFirstTick, 0f);
                InvokeNowInFirstTick = null;
            }
            // A frame tick runs before the delayed calls of its frame: a cancel here wins over a call due now.
            if (CancelInTickWhenDue != null && Engine.Clock.Time >= 0.5f)
            {
                CancelInvoke(CancelInTickWhenDue);
                CancelInTickWhenDue = null;
            }
        }
    }

    [Fact]
    public void A_single_call_fires_once_however_long_the_game_runs_on()
    {
        var engine = TestEngine.Create();
        var bell = new SceneObject(engine, "Bell").AddComponent<Bell>();
        bell.Invoke("Ring", 0.2f);
        // Runs for twenty times the delay, so a call that repeated itself would show up as further
        // entries.
        engine.RunFor(4f, 0.05f);
        Assert.Single(bell.RangAtFrame);
        Assert.False(bell.IsInvoking("Ring"));
    }

    [Fact]
    public void A_call_cancelled_in_the_frame_it_falls_due_never_fires()
    {
        var engine = TestEngine.Create();
        var bell = new SceneObject(engine, "Bell").AddComponent<Bell>();
        bell.CancelInTickWhenDue = "Ring";
        bell.Invoke("Ring", 0.5f);
        // The cancel waits until the clock reaches 0.5, the very time the call is due, so it is
        // the order within that frame that decides.
        engine.RunFor(2f, 0.1f);
        Assert.Empty(bell.RangAtFrame);
    }

    [Fact]
    public void A_call_without_delay_made_in_a_frame_tick_fires_at_the_end_of_that_frame()
    {
        var engine = TestEngine.Create();
        var bell = new SceneObject(engine, "Bell").AddComponent<Bell>();
        bell.InvokeNowInFirstTick = "Ring";
        engine.Run(4);
        // The recorded frame is the one that made the call, so a zero delay does not put it off to
        // the next frame.
        Assert.Equal(new[] { 2 }, bell.RangAtFrame);
    }

    [Fact]
    public void A_call_to_an_operation_the_behaviour_lacks_is_logged_with_its_name_and_the_object()
    {
        var engine = TestEngine.Create();
        var bell = new SceneObject(engine, "Doorbell").AddComponent<Bell>();
        // The name is misspelt on purpose, and the log must repeat it as it was given.
        bell.Invoke("Rnig", 0.1f);
        engine.RunFor(0.5f);
        Assert.True(engine.Log.Contains("No operation 'Rnig' on Bell of 'Doorbell'"));
    }

    [Fact]
    public void A_call_by_name_that_reaches_its_operation_logs_nothing_and_a_value_of_another_kind_is_named_as_unheard()
    {
        var engine = TestEngine.Create();
        var obj = new SceneObject(engine, "Radio");
        var radio = obj.AddComponent<Radio>();
        // Taken after setup, so that only lines caused by the messages below are counted.
        var linesBefore = engine.Log.Lines.Count;

        obj.SendMessage("Tune");
        obj.SendMessage("Tune", "night");
        obj.SendMessage("Volume", 3);
        obj.SendMessage("Volume", "loud");
        obj.SendMessage("Tune", 3);

        // The "3" comes from Volume. Tune does not get the number turned into text; that send and
        // the one of "loud" to Volume give the two warnings, in the order sent.
        Assert.Equal(new[] { "(none)", "night", "3" }, radio.Heard);
        var warnings = engine.Log.Lines.Skip(linesBefore).ToArray();
        Assert.Equal(2, warnings.Length);
        Assert.Contains("'Volume'", warnings[0]);
        Assert.Contains("'Tune'", warnings[1]);
        Assert.Equal(0, engine.Log.ErrorCount);
    }

    private sealed class Radio : Behaviour
    {
        public readonly List<string> Heard = new();
        // Called without a value it hears null: a clip event or a button often sends nothing.
        public void Tune(string? station) => Heard.Add(station ?? "(none)");
        public void Volume(int level) => Heard.Add(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
