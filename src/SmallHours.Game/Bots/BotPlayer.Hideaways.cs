using System.Numerics;
using SmallHours.Game.Scenes.House;
using static SmallHours.Game.Scenes.House.HouseLayout;

namespace SmallHours.Game.Bots;

public partial class BotPlayer
{
    /// <summary>
    /// The open cupboards a child can stand in, out of every line of hers, as a player who knows the house knows
    /// them: the way in (along the gap before the open end, then in) and where to stand inside.
    /// </summary>
    private static readonly (Area Room, Vector3[] Way, Vector3 Inside)[] Hideaways =
    [
        (Nursery, [new(4.75f, 0f, 7.35f), new(5.55f, 0f, 7.35f)], NurseryWardrobe.Inside),
        (Bathroom, [new(9.7f, 0f, 9.32f), new(10.55f, 0f, 9.32f)], new(10.55f, 0f, 8.5f)),
        (Storage, [new(4.85f, 0f, 4.21f), new(5.55f, 0f, 4.21f)], new(5.55f, 0f, 3.6f)),
        // The living room has none of its own: back through the hole in the storage wall, once dug, to the storage
        // room's cupboard.
        (LivingRoom, [new(DigWallX + 0.6f, 0f, DigHoleZ - 0.25f), new(DigWallX - 0.7f, 0f, DigHoleZ - 0.2f), new(4.85f, 0f, 4.21f), new(5.55f, 0f, 4.21f)],
            new(5.55f, 0f, 3.6f)),
    ];

    // Whether the storage wall has been dug through, so a child fits through the hole.
    private bool HoleDug => Engine.Find("DigWall")?.GetComponent<Platform.Physics.Collider>() is { Enabled: false };

    /// <summary>
    /// In a room with an open cupboard: the way into it, when the walk to its gap does not run past her and she is
    /// not nearer to it than the child. Null when there is none to take.
    /// </summary>
    private Vector3[]? WayToAHideaway(Vector3 her)
    {
        var feet = Feet with { Y = 0f };
        foreach (var (room, way, inside) in Hideaways.OrderBy(h => Flat(h.Way[0] - feet).Length()))
        {
            if (!room.Contains(feet) || (room == LivingRoom && !HoleDug)) continue;
            if (Flat(inside - feet).Length() < 0.3f) return [inside];
            if (Flat(her - way[0]).Length() < Flat(feet - way[0]).Length()) continue;
            if (LegsTo(feet, way[0], her) is not { } legs) continue;
            return [.. legs, .. way.Skip(1), inside];
        }
        return null;
    }

    // The doors of the rooms with an open cupboard: which door, where it stands, and which way (z) the room lies.
    private static readonly (string Door, float X, float Wall, float Into)[] HideawayDoors =
    [
        ("NurseryDoor", NurseryDoorX, HallNorthZ, 1f), ("BathroomDoor", BathroomDoorX, HallNorthZ, 1f), ("StorageDoor", StorageDoorX, HallSouthZ, -1f),
    ];

    /// <summary>
    /// Out in the hallway by a room's open door: back through it and into the room's cupboard, when she is farther
    /// from that door than the child. Null when there is no such door at hand.
    /// </summary>
    private Vector3[]? WayBackIntoARoom(Vector3 her)
    {
        var feet = Feet with { Y = 0f };
        if (!Hallway.Contains(feet)) return null;
        foreach (var (door, x, wall, into) in HideawayDoors)
        {
            var before = new Vector3(x, 0f, wall - into * 0.35f);
            if (Flat(before - feet).Length() > 2.5f || Flat(her - before).Length() < Flat(feet - before).Length() + 1f) continue;
            var hinge = Engine.Find(door)?.Transform.FindChild("Hinge");
            if (hinge == null || MathF.Abs(Platform.Core.Rotation.Wrap180(hinge.LocalEulerAngles.Y)) < Scenes.House.Doors.OpenAngle - 10f) continue;
            // Past the reach of the door's leaf, which would push the child back out as it shuts.
            var inRoom = new Vector3(x, 0f, wall + into * InPastTheLeaf);
            foreach (var (room, way, inside) in Hideaways)
            {
                // Not into the room she is in.
                if (!room.Contains(inRoom) || room.Contains(her) || !Reachable(inRoom, way[0])) continue;
                Step($"back into the room by the {door}");
                return [before, inRoom, .. way, inside];
            }
        }
        return null;
    }

    /// <summary>
    /// Just inside a room's doorway (a spot on the way back in): shuts the door behind, when she is not so near that
    /// the door's swing would hold the child up in her view.
    /// </summary>
    private string? ShutBehind(Vector3 inRoom, Vector3 her)
    {
        if (Flat(her - inRoom).Length() < 3f) return null;
        foreach (var (door, x, wall, into) in HideawayDoors)
        {
            if (MathF.Abs(inRoom.X - x) > 0.1f || MathF.Abs(inRoom.Z - (wall + into * InPastTheLeaf)) > 0.1f) continue;
            try
            {
                ShutTheDoor(door, "Col2", new Vector3(x, 0.5f, wall + into * 0.45f));
                return door;
            }
            catch (BotGaveUp) when (Engine.FindWithTag("Player") != null)
            {
                Step($"could not shut the {door}");
            }
            return null;
        }
        return null;
    }

    // How far into a room the child steps before it shuts the door behind: the leaf (1.06 m) swings clear of it.
    private const float InPastTheLeaf = 1.2f;

    /// <summary>From just inside a room, opens its door again (shut behind on the way in), to go back out.</summary>
    private void OpenAgain(string door)
    {
        var (_, x, wall, into) = HideawayDoors.First(d => d.Door == door);
        ThroughDoor(door, "Col2", new Vector3(x, 0.5f, wall + into * 0.45f));
    }

    // One straight leg to a point, or two by a turn nearby, that meets nothing solid and does not pass her.
    private Vector3[]? LegsTo(Vector3 feet, Vector3 to, Vector3 her)
    {
        if (Reachable(feet, to) && !Passes(feet, to, her)) return [to];
        for (var r = 0.5f; r <= 3f; r += 0.5f)
            for (var a = 0; a < 16; a++)
            {
                var rad = a * MathF.PI / 8f;
                var mid = to + new Vector3(MathF.Sin(rad) * r, 0f, MathF.Cos(rad) * r);
                if (!Clear(mid) || !Reachable(feet, mid) || !Reachable(mid, to) || Passes(feet, mid, her) || Passes(mid, to, her)) continue;
                return [mid, to];
            }
        return null;
    }
}
