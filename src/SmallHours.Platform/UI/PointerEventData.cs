using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.UI;

/// <summary>One pointer as the interface sees it; one record per pointer id, kept current while the pointer is held.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>The pointer's id (the mouse is 0).</summary>
    public int PointerId { get; }

    /// <summary>The pointer's position in window pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>The movement since the previous frame, in window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the down (its down handler, or its click handler when it has none).</summary>
    public SceneObject? Target { get; internal set; }

    /// <summary>The topmost raycast-target widget's object under the pointer when it went down.</summary>
    public SceneObject? PressHit { get; internal set; }

    /// <summary>True from the frame the pointer went down until the frame it is lifted.</summary>
    public bool IsHeld { get; internal set; }
}
