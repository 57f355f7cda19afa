using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Input;

/// <summary>
/// A stick of the input layer: while enabled it owns two virtual axes and writes its value into them, so that
/// code reading <see cref="InputAxes.GetAxis"/> by name sees the stick instead of the keyboard.
/// </summary>
public sealed class VirtualJoystick : Behaviour
{
    private VirtualAxis? _horizontal;
    private VirtualAxis? _vertical;

    /// <summary>The name of the sideways axis it writes.</summary>
    public string HorizontalAxisName { get; set; } = "Horizontal";

    /// <summary>The name of the forward axis it writes.</summary>
    public string VerticalAxisName { get; set; } = "Vertical";

    /// <summary>The stick's value, each component −1 to 1; setting it updates the axes this stick registered.</summary>
    public Vector2 Value
    {
        get => field;
        set
        {
            field = Vector2.Clamp(value, -Vector2.One, Vector2.One);
            _horizontal?.Update(field.X);
            _vertical?.Update(field.Y);
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        var axes = Engine.GetSystem<InputAxes>();
        _horizontal = Claim(axes, HorizontalAxisName);
        _vertical = Claim(axes, VerticalAxisName);
        Value = Value;
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        var axes = Engine.GetSystem<InputAxes>();
        if (_horizontal != null && axes.Find(_horizontal.Name) == _horizontal) axes.Unregister(_horizontal.Name);
        if (_vertical != null && axes.Find(_vertical.Name) == _vertical) axes.Unregister(_vertical.Name);
        _horizontal = _vertical = null;
    }

    private static VirtualAxis? Claim(InputAxes axes, string name)
    {
        var axis = new VirtualAxis(name);
        return axes.Register(axis) ? axis : null;
    }
}
