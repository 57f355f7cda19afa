namespace SmallHours.Platform.Core;

/// <summary>Frame time, scaled time and the time scale of one engine.</summary>
public sealed class Clock
{
    /// <summary>Length of one physics tick in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame the game sees: a long stall counts as at most this.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Makes a clock whose time stands still while the holds say the game is paused.</summary>
    public Clock(PauseHolds pauses) => Pauses = pauses;

    /// <summary>Who holds the game paused: the only way to stop game time.</summary>
    public PauseHolds Pauses { get; }

    /// <summary>Multiplier of game time: 0 while anyone holds a pause (freezing scaled waits, physics ticks and delayed calls), else 1.</summary>
    public float TimeScale => Pauses.IsPaused ? 0f : 1f;

    private float _frameDelta;

    /// <summary>Scaled seconds of this frame, or of the physics tick while one runs.</summary>
    public float DeltaTime => InPhysicsTick ? FixedDeltaTime : _frameDelta;

    /// <summary>Real seconds of this frame (capped).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public float Time { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Scaled time at the last physics tick.</summary>
    public float FixedTime { get; private set; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while the physics tick callbacks and the world step run.</summary>
    public bool InPhysicsTick { get; internal set; }

    internal float PhysicsAccumulator;

    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        var unscaled = MathF.Min(realDelta, MaxDeltaTime);
        UnscaledDeltaTime = unscaled;
        _frameDelta = unscaled * TimeScale;
        Time += _frameDelta;
        UnscaledTime += unscaled;
        PhysicsAccumulator += _frameDelta;
        FrameCount++;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}

/// <summary>The running engine's clock.</summary>
public static class Time
{
    /// <summary>Scaled seconds of this frame (of the tick inside a physics tick).</summary>
    public static float DeltaTime => Engine.Current.Clock.DeltaTime;

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime => Engine.Current.Clock.UnscaledDeltaTime;

    /// <summary>The physics tick length.</summary>
    public static float FixedDeltaTime => Engine.Current.Clock.FixedDeltaTime;

    /// <summary>Scaled seconds since start.</summary>
    public static float Now => Engine.Current.Clock.Time;

    /// <summary>Real seconds since start.</summary>
    public static float UnscaledNow => Engine.Current.Clock.UnscaledTime;

    /// <summary>The global time scale: 0 while the game is paused, else 1.</summary>
    public static float TimeScale => Engine.Current.Clock.TimeScale;

    /// <summary>Frames run so far.</summary>
    public static int FrameCount => Engine.Current.Clock.FrameCount;
}
