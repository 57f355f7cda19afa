/*
 * Gives the engine tests a behaviour whose lifecycle calls can be read back as ordered text, and a
 * quiet engine with a fixed seed to run it in.
 */
using System.Collections;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Core;

/// <summary>A behaviour that writes every lifecycle step into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Journal = new();
    public string Label = "p";
    public bool ThrowInUpdate;
    public int Updates;
    public int FixedUpdates;

    /// <summary>
    /// The label keeps entries apart when several probes are given the same journal list.
    /// </summary>
    private void Write(string step) => Journal.Add($"{Label}.{step}");

    protected internal override void Awake() => Write("Awake");
    protected internal override void OnEnable() => Write("OnEnable");
    protected internal override void OnDisable() => Write("OnDisable");
    protected internal override void Start() => Write("Start");
    protected internal override void OnDestroy() => Write("OnDestroy");

    /// <summary>
    /// Only the first frame is journalled, so long runs stay readable. The count rises before the
    /// throw, so failing frames are counted too.
    /// </summary>
    protected internal override void Update()
    {
        Updates++;
        if (Updates == 1) Write("Update");
        if (ThrowInUpdate) throw new InvalidOperationException("boom");
    }

    protected internal override void FixedUpdate() => FixedUpdates++;

    public void Ping() => Write("Ping");

    /// <summary>
    /// The tag is added only once the engine has resumed the routine after the given wait.
    /// </summary>
    public IEnumerator Waits(object wait, List<string> into, string tag)
    {
        yield return wait;
        into.Add(tag);
    }
}

internal static class TestEngine
{
    public static Engine Create(int seed = 1) => new(new EngineOptions { Seed = seed, LogToConsole = false });
}
