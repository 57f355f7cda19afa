namespace SmallHours.Desktop;

/// <summary>
/// Where each frame's time step comes from: the real time the last frame took, a fixed 1/60 s (headless runs and
/// window runs that must cover the same game time at any machine load), or the steps a recorded run took (a
/// <see cref="Replays.Replay"/>). The host asks this for every frame; nothing else in the game reads the machine's clock.
/// </summary>
public abstract class TimeSteps
{
    /// <summary>The step of a fixed-step frame: one drawn frame of a 60 Hz display.</summary>
    public const float Fixed = 1f / 60f;

    /// <summary>The step of the next frame, given how long the last one really took.</summary>
    public abstract float Next(float realFrameTime);

    /// <summary>Real frame time, as a player's run uses it.</summary>
    public static TimeSteps Real { get; } = new RealSteps();

    /// <summary>Every frame advances the game by 1/60 s, however long it took to draw.</summary>
    public static TimeSteps FixedSixtieth { get; } = new FixedSteps();

    /// <summary>The steps of a live run: fixed headless or where --fixed-step is given, else real.</summary>
    public static TimeSteps For(HostOptions options) => options.Headless || options.FixedStep ? FixedSixtieth : Real;

    private sealed class RealSteps : TimeSteps
    {
        public override float Next(float realFrameTime) => realFrameTime;
    }

    private sealed class FixedSteps : TimeSteps
    {
        public override float Next(float realFrameTime) => Fixed;
    }
}
