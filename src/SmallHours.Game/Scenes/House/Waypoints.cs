using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using static SmallHours.Game.Scenes.House.HouseKit;

namespace SmallHours.Game.Scenes.House;

/// <summary>The nanny's patrol points: a few in every room, three in her own corners east of the player zone.</summary>
public static class Waypoints
{
    /// <summary>East of this x the house lies outside the player zone: the nanny's bedside, the fridge, the front door.</summary>
    public const float PlayerZoneEastX = 16.4f;

    public static readonly (string Room, float X, float Z)[] Points =
    [
        ("Nursery", 3.0f, 9.6f), ("Nursery", 4.8f, 10.3f), ("Nursery", 2.4f, 7.8f),
        ("Bathroom", 8.0f, 9.0f), ("Bathroom", 8.6f, 10.5f),
        ("Kitchen", 12.6f, 8.0f), ("Kitchen", 15.8f, 10.6f), ("Kitchen", 17.3f, 9.6f),
        ("Hallway", 1.8f, 5.75f), ("Hallway", 6.5f, 5.75f), ("Hallway", 11.5f, 5.75f), ("Hallway", 17.0f, 6.2f),
        ("Storage", 2.5f, 2.2f), ("Storage", 4.6f, 3.2f),
        ("LivingRoom", 10.0f, 1.6f), ("LivingRoom", 8.0f, 3.4f),
        ("NannyRoom", 14.4f, 1.8f), ("NannyRoom", 17.2f, 3.9f),
    ];

    /// <summary>Builds every waypoint (tag "Waypoint", a small trigger volume the rays pass through) under a group.</summary>
    public static List<SceneObject> Build(Transform house)
    {
        var group = Group(house, "Waypoints").Transform;
        var list = new List<SceneObject>();
        for (var i = 0; i < Points.Length; i++)
        {
            var (room, x, z) = Points[i];
            var w = Volume(group, $"Waypoint_{room}_{i}", new Vector3(x, 1f, z), new Vector3(0.7f, 2f, 0.7f), "Waypoint");
            w.Layer = Layers.IgnoreRaycast;
            list.Add(w);
        }
        return list;
    }

    /// <summary>The volume over the rooms the child can reach; leaving it puts the nanny in flash mode.</summary>
    public static SceneObject PlayerZone(Transform house)
    {
        var zone = Volume(house, "PlayerZone", new Vector3(PlayerZoneEastX * 0.5f, CeilingHeight * 0.5f, HouseLayout.NorthZ * 0.5f),
            new Vector3(PlayerZoneEastX, CeilingHeight, HouseLayout.NorthZ));
        zone.Layer = Layers.IgnoreRaycast;
        return zone;
    }
}
