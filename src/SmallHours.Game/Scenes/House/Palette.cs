/*
 * Gives the house's builders one shared set of colours, so changing an entry recolours everything
 * built with it. Each is parsed from its hex string once, when the class initialises, and the
 * fields can't be reassigned.
 */
using SmallHours.Platform.Core;

namespace SmallHours.Game.Scenes.House;

/// <summary>The colours of the house at night.</summary>
public static class Palette
{
    public static readonly Color Wallpaper = Color.FromHex("#5b5f7a");
    public static readonly Color NurseryWall = Color.FromHex("#7a6f8f");
    public static readonly Color HallWall = Color.FromHex("#6e6258");
    public static readonly Color KitchenWall = Color.FromHex("#6f7f78");
    public static readonly Color BathWall = Color.FromHex("#7d9aa6");
    public static readonly Color StorageWall = Color.FromHex("#6a6356");
    public static readonly Color Floorboards = Color.FromHex("#6b4a32");
    public static readonly Color Tiles = Color.FromHex("#a9b3b8");
    /// <summary>
    /// Also colours the living room's low stage, so a change here shows there too.
    /// </summary>
    public static readonly Color Rug = Color.FromHex("#7c2f3a");
    // Ceilings sit in the dark above the lamps' shades: a grey under the walls' tones, not the palest surface.
    public static readonly Color Ceiling = Color.FromHex("#5e5a55");
    public static readonly Color DoorFrame = Color.FromHex("#c2b59e");
    /// <summary>
    /// Shared by the bed's frame, the wardrobe, the kitchen chair and the stage's steps; the
    /// console table takes DarkWood instead.
    /// </summary>
    public static readonly Color Wood = Color.FromHex("#8a5a3b");
    public static readonly Color DarkWood = Color.FromHex("#4e3222");
    public static readonly Color Cloth = Color.FromHex("#c8b8a8");
    public static readonly Color Metal = Color.FromHex("#9aa0a6");
    public static readonly Color WarmLight = Color.FromHex("#ffc98a");
    public static readonly Color MoonLight = Color.FromHex("#8fa8ff");
    public static readonly Color NightLight = Color.FromHex("#ffb0d8");
}
