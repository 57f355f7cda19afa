using System.Numerics;
using SmallHours.Game.Player;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;
using static SmallHours.Game.Scenes.House.HouseKit;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// The child's bed: a mattress on a frame high enough for the child to crawl under it. The bedspread hangs to the
/// floor on the side toward the room, the headboard and the footboard reach the floor too, so the only way under is
/// from the narrow gap by the wall; lying in the middle, no line from the room or its doorway reaches the child.
/// </summary>
public static class NurseryBed
{
    /// <summary>The bed's footprint (x across, z along) and how high its top is.</summary>
    public const float Width = 1.0f;

    public const float Length = 1.9f;

    /// <summary>Room under the frame: as much as under the hallway's console table, so a crouching child fits.</summary>
    public const float Clearance = Pushables.TunnelClearance;

    /// <summary>Frame and mattress together.</summary>
    public const float Thickness = 0.2f;

    public const float Top = Clearance + Thickness;

    private const float Board = 0.05f;
    private const float Spread = 0.02f;

    private static readonly Color Bedspread = Color.FromHex("#5a6fa0");
    private static readonly Color Sheet = Color.FromHex("#dfe3ea");

    /// <summary>Where a hiding child lies under the bed, in the bed's own frame (on the floor).</summary>
    public static readonly Vector3 HollowLocal = new(0.05f, 0f, 0f);

    /// <summary>In the bed's own frame: the spot in the gap by the wall, before the open side, where the child ducks.</summary>
    public static readonly Vector3 GapLocal = new(-Width * 0.5f - 0.43f, 0f, 0f);

    /// <summary>
    /// Builds the mattress "PlayerBed" (the child wakes on its top; the bed's spots move it) and, in a group
    /// "BedFrame" beside it, what stands under and around it.
    /// </summary>
    public static SceneObject Build(Transform parent, Vector3 foot)
    {
        var mattress = Box(parent, "PlayerBed", foot + new Vector3(0f, Clearance + Thickness * 0.5f, 0f), new Vector3(Width, Thickness, Length), Sheet);
        var shadow = mattress.AddComponent<BlobShadow>();
        shadow.Radius = 0.5f * Length + 0.2f;
        shadow.Strength = 0.35f;

        var frame = Group(parent, "BedFrame", foot).Transform;
        Box(frame, "Headboard", new Vector3(0f, 0.95f * 0.5f, Length * 0.5f - Board * 0.5f), new Vector3(Width, 0.95f, Board), Palette.Wood);
        // Flush with the top at the foot, so a child climbs off that end too.
        Box(frame, "Footboard", new Vector3(0f, Top * 0.5f, -Length * 0.5f + Board * 0.5f), new Vector3(Width, Top, Board), Palette.Wood);
        // The open side's posts, by the wall; the spread side needs none.
        foreach (var z in new[] { -Length * 0.5f + Board * 1.5f, Length * 0.5f - Board * 1.5f })
            Box(frame, "Leg", new Vector3(-Width * 0.5f + 0.03f, Clearance * 0.5f, z), new Vector3(0.06f, Clearance, 0.06f), Palette.Wood);
        // Over the top and down the room's side to the floor: what hides the dark under the bed from the room.
        Box(frame, "Bedspread", new Vector3(0.02f, Top + Spread * 0.5f, 0f), new Vector3(Width + 0.04f, Spread, Length - 2f * Board), Bedspread,
            solid: false);
        Box(frame, "BedspreadSide", new Vector3(Width * 0.5f + Spread * 0.5f, (Top + Spread) * 0.5f, 0f),
            new Vector3(Spread, Top + Spread, Length - 2f * Board), Bedspread);
        Box(frame, "Pillow", new Vector3(0f, Top + 0.08f, Length * 0.5f - 0.3f), new Vector3(0.7f, 0.12f, 0.3f), Palette.Cloth, solid: false);

        // Under the frame a crouching child stays crouched until it crawls out by the open side.
        var under = Volume(frame, "UnderTheBed", new Vector3(-0.025f, Clearance * 0.5f, 0f), new Vector3(Width + 0.05f, Clearance, Length - 2f * Board), "DuckLimiter");
        under.AddComponent<CrouchLimiter>();
        return mattress;
    }
}
