using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;

namespace SmallHours.Platform.Sdk.CameraEffects;

/// <summary>The walking sway of a camera: a curve read at two phases that advance with speed, one per axis.</summary>
public sealed class CurveControlledBob
{
    private float _xPhase;
    private float _yPhase;
    private float _interval = 1f;
    private Vector3 _origin;

    /// <summary>Sideways reach of the sway.</summary>
    public float HorizontalBobRange { get; set; } = 0.33f;

    /// <summary>Up-and-down reach of the sway.</summary>
    public float VerticalBobRange { get; set; } = 0.33f;

    /// <summary>The sway's shape; its last key's time is one cycle.</summary>
    public Curve Bobcurve { get; set; } = Curve.Wave();

    /// <summary>How much faster the vertical phase runs than the horizontal one.</summary>
    public float VerticaltoHorizontalRatio { get; set; } = 1f;

    /// <summary>The camera's local position recorded at set-up.</summary>
    public Vector3 Origin => _origin;

    /// <summary>Records the camera's local position and the distance of one cycle.</summary>
    public void Setup(Camera camera, float bobBaseInterval)
    {
        ArgumentNullException.ThrowIfNull(camera);
        _interval = bobBaseInterval;
        _origin = camera.Transform.LocalPosition;
        _xPhase = _yPhase = 0f;
    }

    /// <summary>The camera's local position for this step at a speed, then the phases advance by the step time.</summary>
    public Vector3 DoHeadBob(float speed)
    {
        var x = _origin.X + Bobcurve.Evaluate(_xPhase) * HorizontalBobRange;
        var y = _origin.Y + Bobcurve.Evaluate(_yPhase) * VerticalBobRange;
        var end = Bobcurve.EndTime;
        var advance = Time.DeltaTime * speed / _interval;
        _xPhase += advance;
        _yPhase += advance * VerticaltoHorizontalRatio;
        if (_xPhase > end) _xPhase -= end;
        if (_yPhase > end) _yPhase -= end;
        return new Vector3(x, y, 0f);
    }
}
