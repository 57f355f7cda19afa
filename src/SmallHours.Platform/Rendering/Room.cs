using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Rendering;

/// <summary>
/// A room of the level for visibility: an axis-aligned box in world space around the object's position. What lies
/// in a room is seen from another only through the doorways between them.
/// </summary>
public sealed class Room : Behaviour
{
    /// <summary>The box's centre relative to the object's position, in world axes.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The box's size in metres, in world axes.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The lowest corner of the box in the world.</summary>
    public Vector3 Min => Transform.Position + Center - Size * 0.5f;

    /// <summary>The highest corner of the box in the world.</summary>
    public Vector3 Max => Transform.Position + Center + Size * 0.5f;

    /// <summary>True when a world point lies inside the box.</summary>
    public bool Contains(Vector3 p)
    {
        var min = Min;
        var max = Max;
        return p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;
    }

    /// <summary>Joins the scene's room map.</summary>
    protected internal override void OnEnable() => Engine.GetSystem<RoomVisibility>().Add(this);

    /// <summary>Leaves the scene's room map.</summary>
    protected internal override void OnDisable() => Engine.GetSystem<RoomVisibility>().Remove(this);
}
