using System.Collections;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;

namespace SmallHours.Platform.Sdk.CameraEffects;

/// <summary>Widens a camera's field of view while running and narrows it back, along a curve.</summary>
public sealed class FovKick
{
    private Camera? _camera;

    /// <summary>The field of view recorded at set-up.</summary>
    public float OriginalFov { get; private set; }

    /// <summary>Degrees added at the top of the kick.</summary>
    public float FovIncrease { get; set; } = 3f;

    /// <summary>Seconds the widening takes.</summary>
    public float TimeToIncrease { get; set; } = 1f;

    /// <summary>Seconds the narrowing takes.</summary>
    public float TimeToDecrease { get; set; } = 1f;

    /// <summary>The shape of the widening, 0 to 1 over its time; required at set-up.</summary>
    public Curve? IncreaseCurve { get; set; } = Curve.EaseInOut();

    /// <summary>Records the camera and its field of view; fails without a camera or an increase curve.</summary>
    public void Setup(Camera? camera)
    {
        _camera = camera ?? throw new ArgumentNullException(nameof(camera), "The field-of-view kick needs a camera.");
        if (IncreaseCurve == null) throw new InvalidOperationException("The field-of-view kick needs an increase curve.");
        OriginalFov = camera.FieldOfView;
    }

    /// <summary>A routine that widens the view over <see cref="TimeToIncrease"/> seconds.</summary>
    public IEnumerator FOVKickUp()
    {
        var camera = Camera();
        var t = Math.Clamp((camera.FieldOfView - OriginalFov) / MathF.Max(FovIncrease, 1e-5f), 0f, 1f) * TimeToIncrease;
        while (t < TimeToIncrease)
        {
            camera.FieldOfView = OriginalFov + IncreaseCurve!.Evaluate(t / TimeToIncrease) * FovIncrease;
            t += Time.DeltaTime;
            yield return null;
        }
        camera.FieldOfView = OriginalFov + IncreaseCurve!.Evaluate(1f) * FovIncrease;
    }

    /// <summary>A routine that narrows the view back to its recorded value over <see cref="TimeToDecrease"/> seconds.</summary>
    public IEnumerator FOVKickDown()
    {
        var camera = Camera();
        var t = Math.Clamp((camera.FieldOfView - OriginalFov) / MathF.Max(FovIncrease, 1e-5f), 0f, 1f) * TimeToDecrease;
        while (t > 0f)
        {
            camera.FieldOfView = OriginalFov + IncreaseCurve!.Evaluate(t / TimeToDecrease) * FovIncrease;
            t -= Time.DeltaTime;
            yield return null;
        }
        camera.FieldOfView = OriginalFov;
    }

    private Camera Camera() => _camera ?? throw new InvalidOperationException("The field-of-view kick was not set up.");
}
