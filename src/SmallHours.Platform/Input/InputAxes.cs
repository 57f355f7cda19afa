using SmallHours.Platform.Core;

namespace SmallHours.Platform.Input;

/// <summary>
/// The named axes of one engine: built-in ones read from the keyboard and mouse ("Horizontal", "Vertical",
/// "Mouse X", "Mouse Y") and virtual axes registered by name, which take precedence while registered.
/// Registrations outlive scene loads, as the on-screen sticks that make them expect.
/// </summary>
public sealed class InputAxes : EngineSystem
{
    private readonly Dictionary<string, VirtualAxis> _virtual = new(StringComparer.Ordinal);

    /// <summary>The engine running on this thread's axes.</summary>
    public static InputAxes Current => Engine.Current.GetSystem<InputAxes>();

    /// <summary>The number of registered virtual axes.</summary>
    public int VirtualCount => _virtual.Count;

    /// <summary>Registers a virtual axis; a name already taken is refused with a log line and false.</summary>
    public bool Register(VirtualAxis axis)
    {
        ArgumentNullException.ThrowIfNull(axis);
        if (_virtual.ContainsKey(axis.Name))
        {
            Engine.Log.Write(LogLevel.Error, $"There is already a virtual axis named {axis.Name} registered.");
            return false;
        }
        _virtual.Add(axis.Name, axis);
        return true;
    }

    /// <summary>Removes the virtual axis of a name; false when there was none.</summary>
    public bool Unregister(string name) => _virtual.Remove(name);

    /// <summary>True when a virtual axis of the name is registered.</summary>
    public bool IsRegistered(string name) => _virtual.ContainsKey(name);

    /// <summary>The registered virtual axis of a name, or null.</summary>
    public VirtualAxis? Find(string name) => _virtual.GetValueOrDefault(name);

    /// <summary>The value of a named axis: a registered virtual axis, else the built-in one, else 0.</summary>
    public float GetAxis(string name)
    {
        if (_virtual.TryGetValue(name, out var axis)) return axis.Value;
        var input = Engine.Input;
        return name switch
        {
            "Horizontal" => Keys(input, Key.D, Key.Right) - Keys(input, Key.A, Key.Left),
            "Vertical" => Keys(input, Key.W, Key.Up) - Keys(input, Key.S, Key.Down),
            // Mouse motion in the units a look script expects: a tenth of a pixel, y up.
            "Mouse X" => input.MouseDelta.X * 0.1f,
            "Mouse Y" => -input.MouseDelta.Y * 0.1f,
            _ => 0f,
        };
    }

    private static float Keys(InputState input, Key a, Key b) => input.GetKey(a) || input.GetKey(b) ? 1f : 0f;
}
