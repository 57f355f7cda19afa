using System.Collections;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Ads;

/// <summary>The network check of the start-up: moves on at once; its retry button probes two web pages before moving on.</summary>
public sealed class NetChecker : Behaviour
{
    public SceneObject loadingPanel = null!;
    public SceneObject errorPanel = null!;

    /// <summary>The first probe: a large public website's home page.</summary>
    public string firstProbeAddress = "https://www.google.com/";

    /// <summary>The fallback probe: another large public website's home page.</summary>
    public string secondProbeAddress = "https://yandex.ru/";

    /// <summary>Seconds a probe may take before it counts as failed.</summary>
    public float probeTimeout = 5f;

    protected override void Awake() => Scene.Load(Scene.ActiveIndex + 1);

    public void UA_Retry()
    {
        loadingPanel.SetActive(true);
        errorPanel.SetActive(false);
        StopAllRoutines();
        StartRoutine(Check1(1f));
    }

    public IEnumerator Check1(float delay)
    {
        yield return new WaitSeconds(delay);
        using var request = ProbeRequest.Send(firstProbeAddress, TimeSpan.FromSeconds(probeTimeout));
        yield return new WaitUntil(() => request.IsDone);
        if (request.Succeeded) Scene.Load(Scene.ActiveIndex + 1);
        else StartRoutine(Check2());
    }

    public IEnumerator Check2()
    {
        using var request = ProbeRequest.Send(secondProbeAddress, TimeSpan.FromSeconds(probeTimeout));
        yield return new WaitUntil(() => request.IsDone);
        if (request.Succeeded) Scene.Load(Scene.ActiveIndex + 1);
        else
        {
            loadingPanel.SetActive(false);
            errorPanel.SetActive(true);
            Log.Warning("Net is OFF");
        }
    }
}
