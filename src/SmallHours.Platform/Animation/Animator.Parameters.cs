using SmallHours.Platform.Core;

namespace SmallHours.Platform.Animation;

public sealed partial class Animator
{
    // Bools and triggers share one store, so a parameter declared either way answers both kinds of call
    // (the nanny's "Angry" is set as a bool by her body and fired as a trigger by her brain).

    /// <summary>Sets a bool (or a trigger: true sets it, false clears it).</summary>
    public void SetBool(string name, bool value)
    {
        var i = Parameter(name);
        if (i >= 0) Write(i, value ? 1f : 0f);
    }

    /// <summary>Reads a bool (or whether a trigger is set).</summary>
    public bool GetBool(string name)
    {
        var i = Parameter(name);
        return i >= 0 && Read(i) != 0f;
    }

    /// <summary>Sets a float.</summary>
    public void SetFloat(string name, float value)
    {
        var i = Parameter(name);
        if (i < 0) return;
        _velocities[i] = 0f;
        Write(i, value);
    }

    /// <summary>Moves a float towards a value, smoothed so it takes about the damping time to settle.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        var i = Parameter(name);
        if (i < 0) return;
        if (dampTime <= 0f)
        {
            _velocities[i] = 0f;
            Write(i, value);
            return;
        }
        if (deltaTime <= 0f) return;
        Write(i, SmoothDamp(Read(i), value, ref _velocities[i], dampTime, deltaTime));
    }

    /// <summary>Reads a float.</summary>
    public float GetFloat(string name)
    {
        var i = Parameter(name);
        return i >= 0 ? Read(i) : 0f;
    }

    /// <summary>Sets an int.</summary>
    public void SetInteger(string name, int value)
    {
        var i = Parameter(name);
        if (i >= 0) Write(i, value);
    }

    /// <summary>Reads an int.</summary>
    public int GetInteger(string name)
    {
        var i = Parameter(name);
        if (i < 0) return 0;
        return _boundController!.Parameters[i].Type == AnimatorParameterType.Float ? (int)MathF.Round(_floats[i]) : _ints[i];
    }

    /// <summary>Sets a trigger: it stays set until a transition that needs it fires, or until it is reset.</summary>
    public void SetTrigger(string name)
    {
        var i = Parameter(name);
        if (i >= 0) Write(i, 1f);
    }

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name)
    {
        var i = Parameter(name);
        if (i >= 0) Write(i, 0f);
    }

    /// <summary>True when the controller declares a parameter of the name.</summary>
    public bool HasParameter(string name) => _controller != null && _controller.IndexOfParameter(name) >= 0;

    private int Parameter(string name)
    {
        if (!Bound()) return -1;
        var i = _boundController!.IndexOfParameter(name);
        if (i < 0 && Animations.FirstTime(_boundController, name, AnimationWarning.Parameter))
            Log.Warning($"Controller '{_boundController.Name}' on '{Name}' has no parameter '{name}'.");
        return i;
    }

    private float Read(int i) =>
        _boundController!.Parameters[i].Type == AnimatorParameterType.Float ? _floats[i] : _ints[i];

    private void Write(int i, float value)
    {
        switch (_boundController!.Parameters[i].Type)
        {
            case AnimatorParameterType.Float:
                _floats[i] = value;
                break;
            case AnimatorParameterType.Int:
                _ints[i] = (int)MathF.Round(value);
                break;
            default:
                _ints[i] = value != 0f ? 1 : 0;
                break;
        }
    }

    /// <summary>A critically damped spring towards the target: no overshoot, settles in about the smoothing time.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }
}
