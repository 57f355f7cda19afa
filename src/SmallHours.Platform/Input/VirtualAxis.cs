namespace SmallHours.Platform.Input;

/// <summary>An axis whose value code sets (an on-screen stick, say), read by name through <see cref="InputAxes"/>.</summary>
public sealed class VirtualAxis
{
    /// <summary>An axis of a name, at rest.</summary>
    public VirtualAxis(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    /// <summary>The name it is registered and read under.</summary>
    public string Name { get; }

    /// <summary>The current value, usually −1 to 1.</summary>
    public float Value { get; private set; }

    /// <summary>Sets the value.</summary>
    public void Update(float value) => Value = value;
}
