using SmallHours.Platform.Core;

namespace SmallHours.Platform.UI;

/// <summary>A drawable interface element laid out by the UiRect of its object.</summary>
public abstract class Widget : Behaviour
{
    private Color _tint = Color.White;

    /// <summary>Creates a widget that takes the pointer or lets it through.</summary>
    protected Widget(bool raycastTarget = true) => RaycastTarget = raycastTarget;

    /// <summary>The widget's own colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the widget takes the pointer (and blocks it from what is below).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>A multiplier on Color set by a button's state (white when none).</summary>
    public Color Tint
    {
        get => _tint;
        internal set => _tint = value;
    }

    /// <summary>The colour drawn: Color multiplied by Tint.</summary>
    public Color DrawColor => new(Color.R * _tint.R, Color.G * _tint.G, Color.B * _tint.B, Color.A * _tint.A);

    /// <summary>The UiRect of this object (null when it has none: the widget then fills its parent).</summary>
    public UiRect? Rect => UiRect.Of(SceneObject);

    /// <summary>Adds this widget's draw commands for its laid-out rect in window pixels at the canvas scale.</summary>
    protected internal abstract void AddDrawCommands(List<UiDrawCommand> into, UiRectangle rect, float scale);
}
