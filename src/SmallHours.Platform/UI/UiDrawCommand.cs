using SmallHours.Platform.Core;

namespace SmallHours.Platform.UI;

/// <summary>One thing the host draws for the interface, in window pixels, already laid out, tinted and scaled.</summary>
/// <remarks>
/// Rect is what is visible: an image filled less than whole has its Rect already cut down from the left, and
/// FullRect is the shape's whole rect. Rect and RoundedRect kinds draw in Rect; Circle, Ring and Icon draw their
/// shape inscribed in FullRect, clipped to Rect when Fill is below 1. Text draws Text inside Rect.
/// </remarks>
public readonly record struct UiDrawCommand
{
    /// <summary>What to draw.</summary>
    public UiDrawKind Kind { get; init; }

    /// <summary>The visible area in window pixels.</summary>
    public UiRectangle Rect { get; init; }

    /// <summary>The whole shape's rect in window pixels (equal to Rect when Fill is 1).</summary>
    public UiRectangle FullRect { get; init; }

    /// <summary>The colour, with the widget's tint applied.</summary>
    public Color Color { get; init; }

    /// <summary>Corner radius in pixels for RoundedRect.</summary>
    public float Radius { get; init; }

    /// <summary>Line thickness in pixels for Ring (and for the strokes of icons).</summary>
    public float Thickness { get; init; }

    /// <summary>The symbol for Icon.</summary>
    public UiIcon Icon { get; init; }

    /// <summary>The text for Text.</summary>
    public string? Text { get; init; }

    /// <summary>The font size in pixels for Text.</summary>
    public float FontSize { get; init; }

    /// <summary>The text's placement in Rect.</summary>
    public TextAlign Align { get; init; }

    /// <summary>Whether text wraps at the width of Rect.</summary>
    public bool Wrap { get; init; }

    /// <summary>The horizontal fill amount 0..1 the command was cut to (1 = whole).</summary>
    public float Fill { get; init; }
}
