using System.Numerics;
using System.Text;
using Raylib_cs;
using SmallHours.Platform.Core;

namespace SmallHours.Desktop.Rendering;

/// <summary>The shipped TTF font rasterised once at a large size, with the letters of the game's three languages.</summary>
internal sealed class GameFont : IDisposable
{
    /// <summary>Pixel size of the atlas; smaller text is drawn from its mipmaps.</summary>
    public const int AtlasSize = 64;

    /// <summary>Where the font is shipped, relative to the executable.</summary>
    public static readonly string RelativePath = Path.Combine("Content", "Fonts", "DejaVuSans.ttf");

    // Direct look-up for the alphabets; the few symbols above go through the dictionary.
    private const int DirectRange = 0x500;
    private readonly int[] _direct = new int[DirectRange];
    private readonly Dictionary<int, int> _symbols = new();
    private readonly float[] _advance;
    private readonly int _fallback;
    private readonly bool _owned;
    private Font _font;

    private GameFont(Font font, bool owned)
    {
        _font = font;
        _owned = owned;
        Array.Fill(_direct, -1);
        _advance = new float[font.GlyphCount];
        unsafe
        {
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                if (g.Value is >= 0 and < DirectRange) _direct[g.Value] = i;
                else _symbols[g.Value] = i;
                _advance[i] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX;
            }
        }
        _fallback = _direct['?'] >= 0 ? _direct['?'] : 0;
    }

    /// <summary>The codepoints rasterised: ASCII, Latin-1, Latin Extended-A, basic Cyrillic and the typographic marks.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (var c = 0xA0; c <= 0x17F; c++) list.Add(c);
        for (var c = 0x400; c <= 0x45F; c++) list.Add(c);
        // – — ‘ ’ ‚ “ ” „ • … № ← ↑ → ↓
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2116,
            0x2190, 0x2191, 0x2192, 0x2193]);
        return list.ToArray();
    }

    /// <summary>Loads the shipped font; without it, Raylib's built-in font keeps text readable (Latin only).</summary>
    public static GameFont Load()
    {
        var path = Path.Combine(AppContext.BaseDirectory, RelativePath);
        if (File.Exists(path))
        {
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new GameFont(font, owned: true);
            }
        }
        Log.Warning($"Font not found or unreadable at {path}; using the built-in font.");
        return new GameFont(Raylib.GetFontDefault(), owned: false);
    }

    /// <summary>The horizontal advance of one character at a pixel size.</summary>
    public float Advance(int codepoint, float size) => _advance[Glyph(codepoint)] * (size / _font.BaseSize);

    /// <summary>The width of a run of text at a pixel size.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        var i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out var used);
            i += used;
            width += Advance(rune.Value, size);
        }
        return width;
    }

    /// <summary>Draws one line of text with its top-left corner at a point.</summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        var scale = size / _font.BaseSize;
        var x = topLeft.X;
        var i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out var used);
            i += used;
            var g = Glyph(rune.Value);
            if (rune.Value != ' ') DrawGlyph(g, new Vector2(x, topLeft.Y), scale, color);
            x += _advance[g] * scale;
        }
    }

    private unsafe void DrawGlyph(int index, Vector2 at, float scale, Raylib_cs.Color color)
    {
        var rec = _font.Recs[index];
        var glyph = _font.Glyphs[index];
        float pad = _font.GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new Rectangle(at.X + (glyph.OffsetX - pad) * scale, at.Y + (glyph.OffsetY - pad) * scale,
            src.Width * scale, src.Height * scale);
        Raylib.DrawTexturePro(_font.Texture, src, dst, Vector2.Zero, 0f, color);
    }

    private int Glyph(int codepoint)
    {
        if (codepoint is >= 0 and < DirectRange)
        {
            var d = _direct[codepoint];
            return d >= 0 ? d : _fallback;
        }
        return _symbols.TryGetValue(codepoint, out var s) ? s : _fallback;
    }

    /// <summary>True when the font has its own glyph for the codepoint.</summary>
    public bool Has(int codepoint) =>
        codepoint is >= 0 and < DirectRange ? _direct[codepoint] >= 0 : _symbols.ContainsKey(codepoint);

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(_font);
        _font = default;
    }
}
