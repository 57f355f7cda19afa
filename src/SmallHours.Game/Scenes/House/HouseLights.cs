using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// Keeps each light of the house to its room, so a lamp does not shine through the walls: a light inside a room
/// lights that room; one just outside a window (the lightning) lights the room behind the window; one in the open
/// lights whatever its range reaches.
/// </summary>
public static class HouseLights
{
    // A light this far outside a room's walls still belongs to it: lightning hangs 0.6 m beyond the windows.
    private const float OutsideReach = 1.2f;

    /// <summary>Gives every light of the scene that has no room the room it stands in, or the one it shines into.</summary>
    public static void Confine(Engine engine)
    {
        var rooms = engine.FindObjectsOfType<Room>(includeInactive: true);
        foreach (var light in engine.FindObjectsOfType<PointLight>(includeInactive: true))
        {
            if (light.Room != null) continue;
            var p = light.Transform.Position;
            light.Room = rooms.FirstOrDefault(r => r.Contains(p))
                ?? rooms.FirstOrDefault(r => Near(r, p));
        }
    }

    private static bool Near(Room r, Vector3 p) =>
        p.X >= r.Min.X - OutsideReach && p.X <= r.Max.X + OutsideReach && p.Z >= r.Min.Z - OutsideReach && p.Z <= r.Max.Z + OutsideReach
        && p.Y >= r.Min.Y && p.Y <= r.Max.Y;
}
