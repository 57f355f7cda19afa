namespace SmallHours.Game.Tests.Window;

/// <summary>Decoded pixels (RGBA, row by row from the top) and the measures the window tests judge a frame by.</summary>
public sealed class PngImage(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Rgba { get; } = rgba;

    /// <summary>The colour of one pixel as 0xRRGGBB.</summary>
    public int Rgb(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (Rgba[i] << 16) | (Rgba[i + 1] << 8) | Rgba[i + 2];
    }

    /// <summary>How many different colours the image has.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                seen.Add(Rgb(x, y));
        return seen.Count;
    }

    /// <summary>The colour most pixels have: the background of a mostly empty frame.</summary>
    public int Background()
    {
        var counts = new Dictionary<int, int>();
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                counts[Rgb(x, y)] = counts.GetValueOrDefault(Rgb(x, y)) + 1;
        return counts.MaxBy(kv => kv.Value).Key;
    }

    /// <summary>The share of pixels in a region that differ from the background by more than a small tolerance.</summary>
    public double ForegroundFraction(int background, int tolerance = 12) => ForegroundFraction(background, 0, 0, Width, Height, tolerance);

    /// <summary>The share of pixels in a region that differ from the background by more than a small tolerance.</summary>
    public double ForegroundFraction(int background, int x0, int y0, int width, int height, int tolerance = 12)
    {
        var (br, bg, bb) = ((background >> 16) & 255, (background >> 8) & 255, background & 255);
        var differ = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                var i = (y * Width + x) * 4;
                var d = Math.Max(Math.Abs(Rgba[i] - br), Math.Max(Math.Abs(Rgba[i + 1] - bg), Math.Abs(Rgba[i + 2] - bb)));
                if (d > tolerance) differ++;
            }
        }
        return differ / (double)(width * height);
    }

    /// <summary>Mean brightness (0..1, Rec. 601 luma) of a region.</summary>
    public double Brightness(int x0, int y0, int width, int height)
    {
        double sum = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                var i = (y * Width + x) * 4;
                sum += 0.299 * Rgba[i] + 0.587 * Rgba[i + 1] + 0.114 * Rgba[i + 2];
            }
        }
        return sum / (255.0 * width * height);
    }

    /// <summary>How many pixels of a region lie within a tolerance (sum of channel differences) of a colour.</summary>
    public int CountNear((int R, int G, int B) colour, int x0, int y0, int width, int height, int tolerance = 40)
    {
        var n = 0;
        for (var y = y0; y < y0 + height; y++)
            for (var x = x0; x < x0 + width; x++)
            {
                var c = Rgb(x, y);
                int r = (c >> 16) & 255, g = (c >> 8) & 255, b = c & 255;
                if (Math.Abs(r - colour.R) + Math.Abs(g - colour.G) + Math.Abs(b - colour.B) <= tolerance) n++;
            }
        return n;
    }
}
