using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Rendering;

/// <summary>
/// A room of the level as the renderer sees it: a box in world space between walls. A light given a room lights
/// only what lies inside it, so a lamp does not shine through its walls; floors darken towards the room's edges.
/// </summary>
public sealed class Room : Behaviour
{
    /// <summary>The corner with the smallest coordinates, in world space.</summary>
    public Vector3 Min { get; set; }

    /// <summary>The corner with the largest coordinates, in world space.</summary>
    public Vector3 Max { get; set; }

    /// <summary>Whether the room has walls to darken the floor towards (a porch or garden does not).</summary>
    public bool Walled { get; set; } = true;

    /// <summary>True when the point lies inside the room (on its walls' centre lines counts as inside).</summary>
    public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>Registers with the scene's room list.</summary>
    protected internal override void OnEnable() => Engine.GetSystem<RenderList>().Rooms.Add(this);

    /// <summary>Leaves the scene's room list.</summary>
    protected internal override void OnDisable() => Engine.GetSystem<RenderList>().Rooms.Remove(this);
}
