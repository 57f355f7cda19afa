/*
 * Holds the colours and font sizes shared by the code that builds the interface, so a change here
 * shows on every widget made with them.
 */
using SmallHours.Platform.Core;

namespace SmallHours.Game.Scenes.Ui;

/// <summary>The look of the game's interface: night blues, a warm accent, large touch targets.</summary>
public static class Style
{
    /// <summary>
    /// The fourth number is opacity: at 1, the backdrop of a full-window sheet hides whatever is
    /// drawn beneath it.
    /// </summary>
    public static readonly Color Backdrop = new(0.02f, 0.02f, 0.05f, 1f);
    public static readonly Color Sheet = new(0.09f, 0.09f, 0.15f, 1f);
    public static readonly Color Button = new(0.22f, 0.24f, 0.38f, 0.95f);
    public static readonly Color ButtonAccent = new(0.78f, 0.45f, 0.22f, 0.97f);
    public static readonly Color Label = new(0.93f, 0.92f, 0.96f);
    public static readonly Color Dim = new(0.68f, 0.68f, 0.78f);
    public static readonly Color Title = new(0.98f, 0.86f, 0.62f);
    public static readonly Color Touch = new(1f, 1f, 1f, 0.16f);
    public static readonly Color TouchIcon = new(1f, 1f, 1f, 0.85f);
    public const float ButtonFont = 48f;
    public const float BodyFont = 40f;
}
