using System.Globalization;
using Raylib_cs;

namespace SmallHours.Desktop;

/// <summary>Saves what the window shows as a PNG.</summary>
internal static class Screenshots
{
    /// <summary>The folder the developer screenshot key (F12) saves into.</summary>
    public static string DeveloperFolder => Path.Combine(DataFolders.Home(), "Desktop", "SmallHoursShots");

    /// <summary>Reads the frame being drawn (call before it is presented) and writes it to a PNG; false on failure.</summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Anything still batched must reach the frame before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A file name for the developer key, by window size and time: Screenshot_1280x720_20250101-120000.png.</summary>
    public static string DeveloperPath(int width, int height) => Path.Combine(DeveloperFolder,
        string.Create(CultureInfo.InvariantCulture, $"Screenshot_{width}x{height}_{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
}
