namespace SmallHours.Platform.Core;

/// <summary>An engine-wide service that takes part in the frame (physics world, animation, audio, navigation).</summary>
public abstract class EngineSystem
{
    /// <summary>The engine this system belongs to.</summary>
    public Engine Engine { get; internal set; } = null!;

    /// <summary>Once, when the system is created.</summary>
    protected internal virtual void Initialise() { }

    /// <summary>Each physics tick, after the components' physics ticks.</summary>
    protected internal virtual void PhysicsStep(float fixedDelta) { }

    /// <summary>Each frame, after the components' frame ticks.</summary>
    protected internal virtual void AfterFrameTick(float delta) { }

    /// <summary>Each frame, after routines and delayed calls: animation controllers advance.</summary>
    protected internal virtual void AnimationStep(float delta) { }

    /// <summary>Each frame, after destroyed objects are gone: audio state advances.</summary>
    protected internal virtual void AudioStep(float delta, float unscaledDelta) { }

    /// <summary>After the old scene's objects were destroyed and before the next scene is built.</summary>
    protected internal virtual void SceneUnloaded() { }

    /// <summary>After a new scene has been built, woken and enabled.</summary>
    protected internal virtual void SceneBuilt() { }
}
