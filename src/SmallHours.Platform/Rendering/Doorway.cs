using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Rendering;

/// <summary>
/// An opening between two rooms (a door, a window, a hole in a wall) that sight passes through: a rectangle centred
/// on the object, spanning its local X (width) and Y (height), in a wall whose normal is the object's forward axis.
/// The rooms on either side are found by looking a little way in front of it and behind it; a side with no room
/// is outdoors.
/// </summary>
public sealed class Doorway : Behaviour
{
    /// <summary>Width (local X) and height (local Y) of the opening in metres.</summary>
    public Vector2 Size { get; set; } = new(1f, 2f);

    /// <summary>The opening's four corners in the world, in order round its edge.</summary>
    public void Corners(Span<Vector3> corners)
    {
        var t = Transform;
        var c = t.Position;
        var x = t.Right * (Size.X * 0.5f);
        var y = t.Up * (Size.Y * 0.5f);
        corners[0] = c - x - y;
        corners[1] = c + x - y;
        corners[2] = c + x + y;
        corners[3] = c - x + y;
    }

    /// <summary>Joins the scene's room map.</summary>
    protected internal override void OnEnable() => Engine.GetSystem<RoomVisibility>().Add(this);

    /// <summary>Leaves the scene's room map.</summary>
    protected internal override void OnDisable() => Engine.GetSystem<RoomVisibility>().Remove(this);
}
