using System.Collections;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Sdk.CameraEffects;

/// <summary>The dip of a landing: an offset that rises to an amount and falls back, one physics tick at a time.</summary>
public sealed class LerpControlledBob
{
    private float _offset;

    /// <summary>Seconds of each half of the dip.</summary>
    public float BobDuration { get; set; } = 0.2f;

    /// <summary>The deepest offset.</summary>
    public float BobAmount { get; set; } = 0.1f;

    /// <summary>The current offset.</summary>
    public float Offset() => _offset;

    /// <summary>A routine (run it with StartRoutine) that dips to the amount and back, ending at 0.</summary>
    public IEnumerator DoBobCycle()
    {
        var t = 0f;
        while (t < BobDuration)
        {
            _offset = Lerp(0f, BobAmount, t / BobDuration);
            t += Time.FixedDeltaTime;
            yield return WaitPhysicsTick.Instance;
        }
        t = 0f;
        while (t < BobDuration)
        {
            _offset = Lerp(BobAmount, 0f, t / BobDuration);
            t += Time.FixedDeltaTime;
            yield return WaitPhysicsTick.Instance;
        }
        _offset = 0f;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
