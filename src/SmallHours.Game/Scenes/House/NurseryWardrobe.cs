using System.Numerics;
using SmallHours.Platform.Core;
using static SmallHours.Game.Scenes.House.HouseKit;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// The nursery's wardrobe, the child's own hiding place: in the corner by the door, its end open toward the hallway
/// wall a stride away, and the end's door standing half shut on the side toward the room's door. The child squeezes
/// in past the door; inside, at the back, no line through the doorway or from the room reaches it.
/// </summary>
public static class NurseryWardrobe
{
    /// <summary>Where the wardrobe stands (its foot's centre) and how big it is.</summary>
    public static readonly Vector3 Foot = new(5.475f, 0f, 8.3f);
    public static readonly Vector3 Size = new(0.9f, 2.0f, 1.2f);

    /// <summary>How much of the open end its half-shut door covers, from the side toward the room's door.</summary>
    public const float DoorWidth = 0.3f;

    /// <summary>Where a hiding child stands: at the back, away from the open end, on the side of the half-shut door.</summary>
    public static Vector3 Inside => new(Foot.X - 0.075f, 0f, Foot.Z + Size.Z * 0.5f - 0.25f);

    public static SceneObject Build(Transform parent)
    {
        var wardrobe = Furniture.OpenWardrobe(parent, "Wardrobe", Foot, Size, Palette.Wood);
        const float board = 0.04f;
        Box(wardrobe.Transform, "HalfShutDoor", new Vector3(-Size.X * 0.5f + DoorWidth * 0.5f, Size.Y * 0.5f, -Size.Z * 0.5f + board * 0.5f),
            new Vector3(DoorWidth, Size.Y - 0.05f, board), Palette.Wood);
        return wardrobe;
    }
}
