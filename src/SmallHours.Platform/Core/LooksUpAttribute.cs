namespace SmallHours.Platform.Core;

/// <summary>How a component finds a scene object it needs while it plays.</summary>
public enum LookUp
{
    /// <summary>By object name or path ("Player/FPSController") anywhere in the scene.</summary>
    Name,

    /// <summary>By object tag.</summary>
    Tag,

    /// <summary>By a path of child names under the component's own object.</summary>
    OwnChild,
}

/// <summary>
/// A scene object a component finds by name, tag or child path when it runs, and cannot do without: the scene check
/// looks for each one when the scene loads, long before play would reach the look-up and fail there.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class LooksUpAttribute(LookUp by, string what) : Attribute
{
    /// <summary>How the object is found.</summary>
    public LookUp By { get; } = by;

    /// <summary>The name, path or tag.</summary>
    public string What { get; } = what;

    /// <summary>A path of child names the component then takes under the object found, or null.</summary>
    public string? Child { get; init; }

    /// <summary>A component (or interface) the component then takes from the object found, or null.</summary>
    public Type? Carrying { get; init; }
}
