using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using static SmallHours.Game.Scenes.House.HouseKit;
using static SmallHours.Game.Scenes.House.HouseLayout;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// The hard floors where a thrown or dropped thing rings as it lands: the tiles of the bathroom and the kitchen.
/// Each is a thin volume tagged "ImpactSurface" over the floor; a thing with a <c>SoundDrop</c> plays its sound
/// when it falls into one fast enough.
/// </summary>
public static class ImpactSurfaces
{
    /// <summary>How far above the floor a falling thing counts as landing (metres).</summary>
    public const float Depth = 0.12f;

    /// <summary>Builds the volumes into the house.</summary>
    public static void Build(Transform house)
    {
        var group = Group(house, "ImpactSurfaces").Transform;
        foreach (var room in new[] { Bathroom, Kitchen })
        {
            var tiles = Volume(group, room.Name + "Tiles", room.Center + new Vector3(0f, Depth * 0.5f, 0f),
                room.Size + new Vector3(-WallThickness, Depth, -WallThickness), "ImpactSurface");
            tiles.Layer = Layers.IgnoreRaycast;
        }
    }
}
