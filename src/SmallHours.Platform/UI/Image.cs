namespace SmallHours.Platform.UI;

/// <summary>A coloured shape or symbol filling the object's rect.</summary>
public sealed class Image : Widget
{
    private float _fillAmount = 1f;

    /// <summary>The shape drawn.</summary>
    public ImageShape Shape { get; set; } = ImageShape.Rect;

    /// <summary>Corner radius in canvas units for RoundedRect.</summary>
    public float CornerRadius { get; set; } = 12f;

    /// <summary>Line thickness in canvas units for Ring and for icon strokes.</summary>
    public float Thickness { get; set; } = 6f;

    /// <summary>The symbol drawn when the shape is Icon.</summary>
    public UiIcon Icon { get; set; }

    /// <summary>How much of the width is shown, from the left: 0..1, 1 = whole.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <inheritdoc />
    protected internal override void AddDrawCommands(List<UiDrawCommand> into, UiRectangle rect, float scale)
    {
        var color = DrawColor;
        if (color.A <= 0f || _fillAmount <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        if (Shape == ImageShape.Icon && Icon == UiIcon.None) return;
        var kind = Shape switch
        {
            ImageShape.RoundedRect => UiDrawKind.RoundedRect,
            ImageShape.Circle => UiDrawKind.Circle,
            ImageShape.Ring => UiDrawKind.Ring,
            ImageShape.Icon => UiDrawKind.Icon,
            ImageShape.Diagonal => UiDrawKind.Diagonal,
            ImageShape.AntiDiagonal => UiDrawKind.AntiDiagonal,
            _ => UiDrawKind.Rect,
        };
        var half = MathF.Min(rect.Width, rect.Height) * 0.5f;
        into.Add(new UiDrawCommand
        {
            Kind = kind,
            Rect = rect.LeftPart(_fillAmount),
            FullRect = rect,
            Color = color,
            Radius = MathF.Min(CornerRadius * scale, half),
            Thickness = Shape is ImageShape.Diagonal or ImageShape.AntiDiagonal ? Thickness * scale : MathF.Min(Thickness * scale, half),
            Icon = Icon,
            Fill = _fillAmount,
        });
    }
}
