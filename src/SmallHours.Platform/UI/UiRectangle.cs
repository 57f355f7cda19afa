using System.Numerics;

namespace SmallHours.Platform.UI;

/// <summary>An axis-aligned rectangle in window pixels: X, Y is the top-left corner, y grows downwards.</summary>
public readonly record struct UiRectangle(float X, float Y, float Width, float Height)
{
    /// <summary>The left edge.</summary>
    public float Left => X;

    /// <summary>The top edge.</summary>
    public float Top => Y;

    /// <summary>The right edge.</summary>
    public float Right => X + Width;

    /// <summary>The bottom edge.</summary>
    public float Bottom => Y + Height;

    /// <summary>The centre point.</summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>True when the point lies inside; the right and bottom edges belong to the neighbour.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>The left part of the rectangle, a fraction 0..1 of its width.</summary>
    public UiRectangle LeftPart(float fraction) => this with { Width = Width * Math.Clamp(fraction, 0f, 1f) };
}
