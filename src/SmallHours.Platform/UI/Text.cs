namespace SmallHours.Platform.UI;

/// <summary>A line or block of text inside the object's rect.</summary>
public sealed class Text : Widget
{
    /// <summary>Creates a text that lets the pointer through.</summary>
    public Text() : base(raycastTarget: false) { }

    /// <summary>The text shown.</summary>
    public string Value { get; set; } = "";

    /// <summary>The font size in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>Where the text sits in the rect.</summary>
    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Whether long text wraps at the rect's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <inheritdoc />
    protected internal override void AddDrawCommands(List<UiDrawCommand> into, UiRectangle rect, float scale)
    {
        var color = DrawColor;
        if (string.IsNullOrEmpty(Value) || color.A <= 0f) return;
        into.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Rect = rect,
            FullRect = rect,
            Color = color,
            Text = Value,
            FontSize = FontSize * scale,
            Align = Alignment,
            Wrap = Wrap,
            Fill = 1f,
        });
    }
}
