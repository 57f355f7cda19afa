using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;
using static SmallHours.Game.Scenes.House.HouseKit;

namespace SmallHours.Game.Scenes.House;

/// <summary>Furniture of every room: solid boxes the child walks around, hides behind and climbs on.</summary>
public static class Furniture
{
    /// <summary>A table: a top on four legs, so there is room beneath it.</summary>
    public static SceneObject Table(Transform parent, string name, Vector3 footCenter, Vector3 size, Color color, float top = 0.05f)
    {
        var table = Group(parent, name, footCenter);
        var t = table.Transform;
        Box(t, "Top", new Vector3(0, size.Y - top * 0.5f, 0), new Vector3(size.X, top, size.Z), color);
        var lx = size.X * 0.5f - 0.05f;
        var lz = size.Z * 0.5f - 0.05f;
        var legH = size.Y - top;
        foreach (var (x, z) in new[] { (-lx, -lz), (lx, -lz), (-lx, lz), (lx, lz) })
            Box(t, "Leg", new Vector3(x, legH * 0.5f, z), new Vector3(0.06f, legH, 0.06f), color);
        Shadow(table, size, 0.5f);
        return table;
    }

    /// <summary>A solid block standing on the floor (cupboard, bed, sofa...).</summary>
    public static SceneObject Block(Transform parent, string name, Vector3 footCenter, Vector3 size, Color color)
    {
        var block = Box(parent, name, footCenter + new Vector3(0, size.Y * 0.5f, 0), size, color);
        Shadow(block, size, 0.35f);
        return block;
    }

    // The soft shadow a piece throws on the floor around its foot, a little wider than the piece itself.
    private static void Shadow(SceneObject piece, Vector3 size, float strength)
    {
        var shadow = piece.AddComponent<BlobShadow>();
        shadow.Radius = 0.5f * MathF.Max(size.X, size.Z) + 0.2f;
        shadow.Strength = strength;
    }

    /// <summary>Builds the furniture of every room.</summary>
    public static void Build(Transform house)
    {
        var f = Group(house, "Furniture").Transform;
        Nursery(f);
        Bathroom(f);
        Kitchen(f);
        Hallway(f);
        Storage(f);
        LivingRoom(f);
        NannyRoom(f);
    }

    private static void Nursery(Transform f)
    {
        NurseryBed.Build(f, HouseLayout.PlayerBed);
        NurseryWardrobe.Build(f);
        Shape(f, "Rug", MeshShape.Plane, new Vector3(3f, 0.005f, 9.6f), new Vector3(2.2f, 1f, 1.6f), Palette.Rug);
        Block(f, "Dresser", new Vector3(0.35f, 0, 8.0f), new Vector3(0.6f, 0.9f, 1.1f), Palette.DarkWood);
    }

    /// <summary>
    /// A wardrobe with its end door off, the open end toward the wall a stride away: a child squeezes in from the
    /// gap by the wall and stands out of every line from the room and its doorway.
    /// </summary>
    public static SceneObject OpenWardrobe(Transform parent, string name, Vector3 footCenter, Vector3 size, Color color)
    {
        const float board = 0.04f;
        var wardrobe = Group(parent, name, footCenter);
        var t = wardrobe.Transform;
        var (hx, hz) = (size.X * 0.5f, size.Z * 0.5f);
        Box(t, "Front", new Vector3(-hx + board * 0.5f, size.Y * 0.5f, 0f), new Vector3(board, size.Y, size.Z), color);
        Box(t, "Back", new Vector3(hx - board * 0.5f, size.Y * 0.5f, 0f), new Vector3(board, size.Y, size.Z), color);
        Box(t, "End", new Vector3(0f, size.Y * 0.5f, hz - board * 0.5f), new Vector3(size.X, size.Y, board), color);
        Box(t, "Top", new Vector3(0f, size.Y - board * 0.5f, 0f), new Vector3(size.X, board, size.Z), color);
        return wardrobe;
    }

    private static void Bathroom(Transform f)
    {
        Block(f, "Bathtub", new Vector3(10.2f, 0, 10.6f), new Vector3(1.4f, 0.6f, 2.0f), Color.FromHex("#e8eef0"));
        Block(f, "Sink", new Vector3(7.0f, 0, 11.65f), new Vector3(0.6f, 0.85f, 0.5f), Color.FromHex("#e8eef0"));
        Block(f, "Toilet", new Vector3(8.6f, 0, 11.6f), new Vector3(0.45f, 0.45f, 0.6f), Color.FromHex("#f0f0f0"));
        // The linen cupboard by the east wall, its open end toward the bath.
        OpenWardrobe(f, "LinenCupboard", new Vector3(10.55f, 0, 8.45f), new Vector3(0.7f, 1.8f, 1.2f), Color.FromHex("#d8d2c4"))
            .Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
    }

    private static void Kitchen(Transform f)
    {
        Block(f, "Counter", new Vector3(14.5f, 0, 11.65f), new Vector3(4.6f, 0.9f, 0.6f), Color.FromHex("#7e7466"));
        Block(f, "Fridge", new Vector3(17.55f, 0, 11.5f), new Vector3(0.7f, 1.8f, 0.7f), Color.FromHex("#d9dcdf"));
        Table(f, "KitchenTable", new Vector3(14.5f, 0, 9.3f), new Vector3(1.6f, 0.75f, 0.9f), Palette.Wood);
        Block(f, "Cupboard", new Vector3(11.4f, 0, 9.5f), new Vector3(0.6f, 1.0f, 1.2f), Palette.DarkWood);
    }

    private static void Hallway(Transform f)
    {
        // Beside the coats hanging in the corner by the front door, out of the way to their slit.
        Block(f, "ShoeRack", new Vector3(16.5f, 0, 4.85f), new Vector3(0.5f, 0.5f, 0.5f), Palette.DarkWood);
        Block(f, "CoatStand", new Vector3(0.4f, 0, 6.6f), new Vector3(0.3f, 1.7f, 0.3f), Palette.DarkWood);
        HallScreens(f);
        CornerHideaways.Build(f);
    }

    /// <summary>Where the hallway's two folding screens stand, and how far each reaches out from its wall.</summary>
    public const float ScreenSouthX = 14.1f;
    public const float ScreenNorthX = 12.72f;
    public const float ScreenSouthEndZ = 6.0f;
    public const float ScreenNorthEndZ = 5.7f;

    /// <summary>Taller than her eyes: she cannot look over one.</summary>
    public const float ScreenHeight = 1.95f;

    // Two tall screens a step and a half apart, one out from each wall, overlapping in the hallway's middle: the way
    // between them bends, and no straight line runs from the kitchen's or her room's door, or from the front door's
    // end, down the hallway to the rooms west of them. Either one alone would leave a strip along its far wall in
    // plain view. The north one stands just clear of the console table's mouth, the south one short of her door.
    private static void HallScreens(Transform f)
    {
        const float north = HouseLayout.HallNorthZ - WallThickness * 0.5f;
        const float south = HouseLayout.HallSouthZ + WallThickness * 0.5f;
        Screen(f, "HallScreenSouth", ScreenSouthX, south, ScreenSouthEndZ);
        Screen(f, "HallScreenNorth", ScreenNorthX, ScreenNorthEndZ, north);
    }

    private static void Screen(Transform f, string name, float x, float z0, float z1)
    {
        var length = z1 - z0;
        var screen = Block(f, name, new Vector3(x, 0, (z0 + z1) * 0.5f), new Vector3(0.05f, ScreenHeight, length), Color.FromHex("#6d5a48"));
        // Its panels' frames, drawn only: the screen reads as three hinged panels of cloth on wood.
        for (var i = 0; i <= 3; i++)
            Box(screen.Transform, "Frame", new Vector3(0f, 0f, (i / 3f - 0.5f) * 0.98f), new Vector3(1.4f, 1f, 0.03f / length), Palette.DarkWood, solid: false);
    }

    private static void Storage(Transform f)
    {
        Block(f, "ShelfWest", new Vector3(0.35f, 0, 2.0f), new Vector3(0.5f, 1.9f, 2.4f), Palette.Wood);
        Block(f, "Crates", new Vector3(4.8f, 0, 0.5f), new Vector3(1.2f, 0.6f, 0.7f), Color.FromHex("#8c7356"));
        // An old cupboard by the east wall, its open end toward the hallway wall: room for a child to stand in.
        OpenWardrobe(f, "StorageCupboard", new Vector3(5.55f, 0, 3.6f), new Vector3(0.7f, 1.8f, 0.8f), Palette.Wood)
            .Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
    }

    private static void LivingRoom(Transform f)
    {
        Block(f, "Sofa", new Vector3(8.0f, 0, 0.55f), new Vector3(2.2f, 0.8f, 0.8f), Color.FromHex("#4e5d3b"));
        Block(f, "TvStand", new Vector3(11.6f, 0, 2.2f), new Vector3(0.5f, 0.5f, 1.6f), Palette.DarkWood);
        var tv = Box(f, "Television", new Vector3(11.6f, 0.85f, 2.2f), new Vector3(0.1f, 0.6f, 1.0f), Color.FromHex("#111318"));
        tv.GetComponent<MeshRenderer>()!.Emission = Color.FromHex("#23324f");
        Table(f, "CoffeeTable", new Vector3(8.0f, 0, 2.0f), new Vector3(1.2f, 0.45f, 0.6f), Palette.Wood);
        Block(f, "Bookshelf", new Vector3(6.4f, 0, 3.6f), new Vector3(0.5f, 1.8f, 1.2f), Palette.DarkWood);
    }

    private static void NannyRoom(Transform f)
    {
        Block(f, "NannyBed", new Vector3(16.6f, 0, 2.2f), new Vector3(1.6f, 0.5f, 2.0f), Color.FromHex("#7b4a5a"));
        Block(f, "NannyWardrobe", new Vector3(12.5f, 0, 0.5f), new Vector3(0.8f, 2.1f, 0.6f), Palette.Wood);
        Block(f, "Armchair", new Vector3(13.2f, 0, 3.6f), new Vector3(0.8f, 0.8f, 0.8f), Color.FromHex("#6b3b3b"));
    }
}
