using System.Numerics;
using System.Text;
using SmallHours.Platform.UI;

namespace SmallHours.Desktop.Rendering;

/// <summary>Lays text out in a rect (line breaks, word wrap, the nine alignments) and draws it with the game font.</summary>
internal sealed class TextPainter
{
    /// <summary>Line pitch as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private readonly GameFont _font;
    private readonly List<(int Start, int End)> _lines = new();

    public TextPainter(GameFont font) => _font = font;

    /// <summary>Draws text in a rect.</summary>
    public void Draw(string text, UiRectangle rect, float size, TextAlign align, bool wrap, Raylib_cs.Color color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f || color.A == 0) return;
        BreakLines(text, size, wrap ? rect.Width : float.PositiveInfinity);
        var lineHeight = size * LineSpacing;
        var blockHeight = _lines.Count * lineHeight;
        var top = Vertical(align) switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) * 0.5f,
            _ => rect.Bottom - blockHeight,
        };
        // The glyph box is one font size tall; centre it in its line.
        top += (lineHeight - size) * 0.5f;
        var horizontal = Horizontal(align);
        for (var i = 0; i < _lines.Count; i++)
        {
            var (start, end) = _lines[i];
            var line = text.AsSpan(start, end - start);
            var width = _font.Measure(line, size);
            var left = horizontal switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) * 0.5f,
                _ => rect.Right - width,
            };
            // Whole pixels keep small text crisp.
            _font.DrawLine(line, new Vector2(MathF.Round(left), MathF.Round(top + i * lineHeight)), size, color);
        }
    }

    /// <summary>Splits text at line breaks and, when a width is given, between words (inside a word when it must).</summary>
    private void BreakLines(string text, float size, float maxWidth)
    {
        _lines.Clear();
        var lineStart = 0;
        var width = 0f;
        var lastSpace = -1;
        var i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used);
            if (rune.Value == '\n')
            {
                AddLine(text, lineStart, i);
                i += used;
                lineStart = i;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            if (rune.Value == '\r') { i += used; continue; }
            var advance = _font.Advance(rune.Value, size);
            if (width + advance > maxWidth && i > lineStart && rune.Value != ' ')
            {
                if (lastSpace > lineStart)
                {
                    AddLine(text, lineStart, lastSpace);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    AddLine(text, lineStart, i);
                    lineStart = i;
                }
                lastSpace = -1;
                width = _font.Measure(text.AsSpan(lineStart, i - lineStart), size);
            }
            if (rune.Value == ' ') lastSpace = i;
            width += advance;
            i += used;
        }
        AddLine(text, lineStart, text.Length);
    }

    // Spaces at a wrapped line's end would push right and centred lines off their place.
    private void AddLine(string text, int start, int end)
    {
        while (end > start && (text[end - 1] == ' ' || text[end - 1] == '\r')) end--;
        _lines.Add((start, end));
    }

    private static int Vertical(TextAlign a) => a switch
    {
        TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => 0,
        TextAlign.Left or TextAlign.Center or TextAlign.Right => 1,
        _ => 2,
    };

    private static int Horizontal(TextAlign a) => a switch
    {
        TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => 0,
        TextAlign.Top or TextAlign.Center or TextAlign.Bottom => 1,
        _ => 2,
    };
}
