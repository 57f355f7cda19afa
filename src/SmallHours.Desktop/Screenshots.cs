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
        if (PathProblem(path) != null) return false;
        var full = Path.GetFullPath(path);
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

    /// <summary>
    /// Why a PNG cannot be written at the path (its folder cannot be made, it is a folder, it cannot be written), or
    /// null when it can. Leaves no file behind.
    /// </summary>
    public static string? PathProblem(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return "a screenshot is saved as a PNG: give a path ending in .png";
            if (Directory.Exists(full)) return "that is a folder";
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder) && FolderProblem(folder) is { } why) return why;
            var existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private static string? FolderProblem(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"its folder '{folder}' cannot be made ({e.Message.TrimEnd('.')})";
        }
    }

    /// <summary>A file name for the developer key, by window size and time: Screenshot_1280x720_20250101-120000.png.</summary>
    public static string DeveloperPath(int width, int height) => Path.Combine(DeveloperFolder,
        string.Create(CultureInfo.InvariantCulture, $"Screenshot_{width}x{height}_{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
}
