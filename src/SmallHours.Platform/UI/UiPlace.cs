using System.Numerics;

namespace SmallHours.Platform.UI;

/// <summary>Where a rect sits in its parent: anchors, pivot, offset and size, in canvas units.</summary>
/// <remarks>
/// The factories set the pivot to the middle of the anchor range, so for a point anchor the offset moves the
/// matching point of the rect: <c>At(1, 0, -20, 20, 100, 50)</c> puts a 100x50 box 20 units in from the top-right corner.
/// </remarks>
public readonly record struct UiPlace(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Offset, Vector2 Size)
{
    /// <summary>Fills the parent exactly.</summary>
    public static UiPlace Fill => new(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>A box of a fixed size at an anchor point of the parent ((0,0) top-left, (1,1) bottom-right), moved by an offset.</summary>
    public static UiPlace At(float anchorX, float anchorY, float offsetX, float offsetY, float width, float height)
    {
        var anchor = new Vector2(anchorX, anchorY);
        return new UiPlace(anchor, anchor, anchor, new Vector2(offsetX, offsetY), new Vector2(width, height));
    }

    /// <summary>A box of a fixed size at an anchor point, moved by an offset.</summary>
    public static UiPlace At(Vector2 anchor, Vector2 offset, Vector2 size) => new(anchor, anchor, anchor, offset, size);

    /// <summary>A box of a fixed size in the middle of the parent.</summary>
    public static UiPlace Centered(float width, float height) => At(0.5f, 0.5f, 0f, 0f, width, height);

    /// <summary>Fills the parent less a margin on each side.</summary>
    public static UiPlace Inset(float left, float top, float right, float bottom) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f),
            new Vector2(-(left + right), -(top + bottom)));

    /// <summary>Fills the part of the parent between two anchor points (fractions of the parent).</summary>
    public static UiPlace Between(float minX, float minY, float maxX, float maxY) =>
        Stretch(new Vector2(minX, minY), new Vector2(maxX, maxY), Vector2.Zero, Vector2.Zero);

    /// <summary>Any anchors with an offset and a size added to the anchored area; the pivot is the anchors' middle.</summary>
    public static UiPlace Stretch(Vector2 anchorMin, Vector2 anchorMax, Vector2 offset, Vector2 size) =>
        new(anchorMin, anchorMax, (anchorMin + anchorMax) * 0.5f, offset, size);

    /// <summary>The same place with another pivot.</summary>
    public UiPlace WithPivot(float x, float y) => this with { Pivot = new Vector2(x, y) };
}
