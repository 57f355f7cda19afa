using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;

namespace SmallHours.Platform.Tests.Rendering;

/// <summary>Two rooms, 4 m square, one behind the other along +Z, and a 1 m wide door in the wall between them.</summary>
public class RoomVisibilityTests
{
    private static (Engine E, RoomVisibility Map) TwoRooms()
    {
        var e = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        Room(e, "Front", new Vector3(2f, 1.5f, 2f));
        Room(e, "Back", new Vector3(2f, 1.5f, 6f));
        var door = new SceneObject(e, "Door");
        door.Transform.Position = new Vector3(2f, 1f, 4f);
        door.AddComponent<Doorway>().Size = new Vector2(1f, 2f);
        return (e, e.GetSystem<RoomVisibility>());
    }

    private static void Room(Engine e, string name, Vector3 centre)
    {
        var o = new SceneObject(e, name);
        o.Transform.Position = centre;
        o.AddComponent<Room>().Size = new Vector3(4f, 3f, 4f);
    }

    private static bool Sees(RoomVisibility map, Vector3 at, float size = 0.3f)
    {
        var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at);
        return map.Sees(at, RoomVisibility.HalfExtents(world), map.RoomsTouching(at - new Vector3(size / 2f), at + new Vector3(size / 2f)));
    }

    private static bool Look(RoomVisibility map, Vector3 eye, Vector3 forward)
    {
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        return map.Look(eye, forward, right, up, 60f, 16f / 9f, 50f);
    }

    [Theory]
    // In the back room, straight through the door: seen.
    [InlineData(2f, 1f, 1f, 2f, 1f, 6f, true)]
    // In the back room in the view, but the line of sight crosses the wall beside the door: hidden.
    [InlineData(2f, 1f, 1f, 0.5f, 1f, 6.5f, false)]
    // In the eye's own room: judged by the view alone.
    [InlineData(2f, 1f, 1f, 0.5f, 1f, 3.5f, true)]
    // Standing in the doorway, the whole back room is in sight.
    [InlineData(2f, 1f, 4f, 0.5f, 1f, 6.5f, true)]
    [InlineData(2f, 1f, 3.95f, 0.5f, 1f, 6.5f, true)]
    // Beside the door, close to the wall and looking through it at a slant.
    [InlineData(1.2f, 1f, 3.4f, 3.5f, 1f, 7.5f, true)]
    // Outdoors (in no room): judged by the view alone, whatever the walls.
    [InlineData(2f, 1f, 1f, 0.5f, 1f, 12f, true)]
    public void WhatLiesInAnotherRoomIsSeenOnlyThroughTheDoorway(float ex, float ey, float ez, float x, float y, float z, bool seen)
    {
        var (e, map) = TwoRooms();
        using var _ = e;
        var eye = new Vector3(ex, ey, ez);
        var target = new Vector3(x, y, z);
        var flat = target - eye;
        Look(map, eye, Vector3.Normalize(flat with { Y = 0f }));
        Assert.Equal(seen, Sees(map, target));
    }

    [Fact]
    public void AThingAcrossTheWallBelongsToBothRoomsAndAnEyeInNoRoomRulesNothingOut()
    {
        var (e, map) = TwoRooms();
        using var _ = e;
        Assert.Equal(0b11UL, map.RoomsTouching(new Vector3(0.5f, 0f, 3.9f), new Vector3(0.7f, 2f, 4.1f)));

        // From outside the house nothing can be ruled out by rooms.
        Assert.False(Look(map, new Vector3(2f, 1f, -3f), Vector3.UnitZ));
    }
}
