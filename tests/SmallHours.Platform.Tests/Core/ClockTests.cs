/*
 * Checks how an engine's clock moves when frames of different lengths are fed to it. One test has
 * a behaviour add up the delta it sees in physics and frame ticks and compares both sums with the
 * game time run. The other passes an unusable frame length and expects the readings to stay put.
 */
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Core;

public class ClockTests
{
    // Integrates the frame time it is given, as a movement component does.
    private sealed class Mover : Behaviour
    {
        public float InPhysics;
        public float InFrames;
        public float LastFixedTime;
        protected internal override void FixedUpdate()
        {
            // Time.DeltaTime must give the fixed step here and the frame length in Update, or this
            // sum would miss 2 s.
            InPhysics += Time.DeltaTime;
            LastFixedTime = Engine.Clock.FixedTime;
        }

        protected internal override void Update() => InFrames += Time.DeltaTime;
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void Physics_ticks_see_their_own_step_and_frame_ticks_the_frame_so_both_sum_to_game_time(float frame)
    {
        var engine = TestEngine.Create();
        var mover = new SceneObject(engine, "Mover").AddComponent<Mover>();
        engine.Frame(0f);
        engine.RunFor(2f, frame);

        Assert.Equal(2f, mover.InPhysics, 1);
        Assert.Equal(2f, mover.InFrames, 1);
        Assert.Equal(engine.Clock.Time, mover.LastFixedTime, 1);
        // Physics may trail the frame clock but not pass it; 1e-4 absorbs float rounding.
        Assert.True(mover.LastFixedTime <= engine.Clock.Time + 1e-4f);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-0.5f)]
    [InlineData(float.NegativeInfinity)]
    public void A_frame_time_that_is_not_a_length_leaves_the_clocks_where_they_were(float bad)
    {
        var engine = TestEngine.Create();
        engine.Run(6, 0.1f);
        var scaled = engine.Clock.Time;
        var real = engine.Clock.UnscaledTime;

        engine.Frame(bad);

        Assert.Equal(scaled, engine.Clock.Time);
        Assert.Equal(real, engine.Clock.UnscaledTime);
        Assert.Equal(0f, engine.Clock.DeltaTime);
    }
}
