using System.Collections;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Flow;

/// <summary>A hint that hides itself a while after it is shown.</summary>
public sealed class HintOff : Behaviour
{
    public float TimeToOff = 4f;
    public RoutineHandle? showHint;

    // Hiding the object ends a wait still running, so every showing waits the full time again.
    protected override void OnEnable() => showHint = StartRoutine(ShowHint());

    private IEnumerator ShowHint()
    {
        yield return new WaitSeconds(TimeToOff);
        SceneObject.SetActive(false);
    }
}
