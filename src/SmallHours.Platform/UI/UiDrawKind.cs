namespace SmallHours.Platform.UI;

/// <summary>The kind of one interface draw command.</summary>
public enum UiDrawKind
{
    Rect,
    RoundedRect,
    Circle,
    Ring,
    Icon,
    Text,
    Diagonal,
    AntiDiagonal,
}
