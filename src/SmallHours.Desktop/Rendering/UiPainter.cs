/*
 * Turns each command the UiSystem lists for a frame into Raylib shapes, icons or text. Draw
 * refills the shared command list and walks it in order, so a later command covers an earlier one.
 * DrawCommand drops what would be invisible, then picks the drawing by kind; partly filled
 * circles, rings and icons are drawn whole inside a scissor that shows only their visible rect. It
 * must run between Raylib's begin and end of a frame.
 */
using Raylib_cs;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Desktop.Rendering;

/// <summary>Draws the interface's draw list with Raylib's 2D calls over the 3D frame.</summary>
internal sealed class UiPainter : IDisposable
{
    /// <summary>
    /// Kept between frames to spare an allocation; 256 is only the starting capacity.
    /// </summary>
    private readonly List<UiDrawCommand> _commands = new(256);
    private readonly GameFont _font;
    private readonly TextPainter _text;

    public UiPainter()
    {
        _font = GameFont.Load();
        _text = new TextPainter(_font);
    }

    /// <summary>Draws every interface command of this frame, back to front.</summary>
    public void Draw(Engine engine)
    {
        engine.GetSystem<UiSystem>().BuildDrawList(_commands);
        foreach (var c in _commands) DrawCommand(c);
    }

    private void DrawCommand(in UiDrawCommand c)
    {
        var color = RaylibSpace.Color(c.Color);
        if (color.A == 0) return;
        var rect = c.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        // For a partly filled shape rect is the visible part and full the whole; without a usable
        // FullRect the two are the same.
        var full = c.FullRect.Width > 0f && c.FullRect.Height > 0f ? c.FullRect : rect;
        switch (c.Kind)
        {
            case UiDrawKind.Rect:
                Raylib.DrawRectangleRec(ToRaylib(rect), color);
                break;
            case UiDrawKind.RoundedRect:
                var shorter = MathF.Min(rect.Width, rect.Height);
                // Raylib wants the radius as a share of half the shorter side: radius 10 on a 100
                // by 40 rect gives 20 / 40 = 0.5. The clamp turns a larger radius into fully round
                // ends.
                var roundness = shorter > 0f ? Math.Clamp(2f * c.Radius / shorter, 0f, 1f) : 0f;
                if (roundness <= 0f) Raylib.DrawRectangleRec(ToRaylib(rect), color);
                else Raylib.DrawRectangleRounded(ToRaylib(rect), roundness, 10, color);
                break;
            case UiDrawKind.Circle:
                var clipCircle = BeginClip(c, rect);
                Raylib.DrawCircleV(full.Center, MathF.Min(full.Width, full.Height) * 0.5f, color);
                EndClip(clipCircle);
                break;
            case UiDrawKind.Ring:
                var outer = MathF.Min(full.Width, full.Height) * 0.5f;
                // With no thickness given, the band is 12% of the radius but at least 2: radius 50
                // gives 6, radius 10 gives 2.
                var thickness = c.Thickness > 0f ? c.Thickness : MathF.Max(2f, outer * 0.12f);
                var clipRing = BeginClip(c, rect);
                // The inner radius stops at 0, so a band thicker than the radius becomes a full
                // disc. Zero segments lets Raylib choose the count.
                Raylib.DrawRing(full.Center, MathF.Max(0f, outer - thickness), outer, 0f, 360f, 0, color);
                EndClip(clipRing);
                break;
            case UiDrawKind.Icon:
                var clipIcon = BeginClip(c, rect);
                IconPainter.Draw(c.Icon, full, c.Thickness, color);
                EndClip(clipIcon);
                break;
            case UiDrawKind.Diagonal:
            case UiDrawKind.AntiDiagonal:
                // The band runs past the corners and is cut square at the rect, as a flag's saltire is.
                Raylib.BeginScissorMode((int)MathF.Floor(full.X), (int)MathF.Floor(full.Y), (int)MathF.Ceiling(full.Width), (int)MathF.Ceiling(full.Height));
                var down = c.Kind == UiDrawKind.Diagonal;
                // Both sides are above zero here, so the vector can be normalised. A 30 by 40 rect
                // gives (0.6, 0.8) for Diagonal, and a thickness of 10 then moves each end
                // outwards by (6, 8).
                var along = System.Numerics.Vector2.Normalize(new System.Numerics.Vector2(full.Width, down ? full.Height : -full.Height));
                var from = new System.Numerics.Vector2(full.Left, down ? full.Top : full.Bottom) - along * c.Thickness;
                var to = new System.Numerics.Vector2(full.Right, down ? full.Bottom : full.Top) + along * c.Thickness;
                Raylib.DrawLineEx(from, to, c.Thickness, color);
                Raylib.EndScissorMode();
                break;
            case UiDrawKind.Text:
                if (c.Text != null) _text.Draw(c.Text, rect, c.FontSize, c.Align, c.Wrap, color);
                break;
        }
    }

    // A shape filled less than whole shows only its visible part.
    private static bool BeginClip(in UiDrawCommand c, UiRectangle visible)
    {
        if (c.Fill >= 1f) return false;
        Raylib.BeginScissorMode((int)MathF.Floor(visible.X), (int)MathF.Floor(visible.Y),
            (int)MathF.Ceiling(visible.Width), (int)MathF.Ceiling(visible.Height));
        return true;
    }

    /// <summary>
    /// Takes BeginClip's answer, so a scissor is ended only where one was begun.
    /// </summary>
    private static void EndClip(bool clipped)
    {
        if (clipped) Raylib.EndScissorMode();
    }

    private static Rectangle ToRaylib(UiRectangle r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// The text painter only borrows the font, which is released here.
    /// </summary>
    public void Dispose() => _font.Dispose();
}
