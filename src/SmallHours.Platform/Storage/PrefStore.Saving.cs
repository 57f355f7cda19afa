using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Storage;

public sealed partial class PrefStore
{
    private const string TemporarySuffix = ".tmp";

    /// <summary>
    /// Writes the store to a temporary file of its own and renames it over prefs.json, so a crash never leaves half a
    /// file. Failures are logged, never thrown; false when nothing was written.
    /// </summary>
    public bool Save()
    {
        if (Folder == null) return true;
        // The file that could not be read or kept aside is the player's; defaults in memory never replace it.
        if (KeepsFileBecause != null) return false;
        var path = FilePath!;
        if (!_dirty && File.Exists(path)) return true;
        string? temp = null;
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = Serialise();
            temp = TemporaryName(path);
            // CreateNew: a name that exists already, a planted link included, fails instead of being written through.
            var create = new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.Write,
                Share = FileShare.None,
            };
            using (var stream = new FileStream(temp, create))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // A rename replaces prefs.json itself, even where prefs.json is a link.
            File.Move(temp, path, overwrite: true);
            temp = null;
            _dirty = false;
            return true;
        }
        catch (Exception e)
        {
            _log.Write(LogLevel.Warning, $"Preferences could not be saved to '{path}': {e.Message}");
            if (temp != null)
            {
                try { File.Delete(temp); }
                catch (Exception) { /* the warning above already tells the story */ }
            }
            return false;
        }
    }

    private byte[] Serialise()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (key, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                // Nothing non-finite gets in (see Check), and nothing non-finite ever goes out.
                if (v.Kind == Kind.Float && !float.IsFinite(v.Float)) continue;
                json.WriteStartObject(key);
                switch (v.Kind)
                {
                    case Kind.Int: json.WriteNumber("int", v.Int); break;
                    case Kind.Float: json.WriteNumber("float", v.Float); break;
                    default: json.WriteString("text", v.Text ?? ""); break;
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>prefs.json.&lt;process&gt;.&lt;random&gt;.tmp: two writers never share a temporary file.</summary>
    private static string TemporaryName(string path) => string.Create(CultureInfo.InvariantCulture,
        $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}{TemporarySuffix}");

    /// <summary>Removes temporary files left by a copy of the game that was killed while saving.</summary>
    private void RemoveLeftoverTemporaries()
    {
        try
        {
            if (!Directory.Exists(Folder)) return;
            foreach (var file in Directory.EnumerateFiles(Folder!, FileName + "*" + TemporarySuffix))
            {
                var parts = Path.GetFileName(file).Split('.');
                // prefs.json.<process>.<random>.tmp, or the single prefs.json.tmp of older builds.
                var owner = parts.Length == 5 && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : 0;
                // A save under way, in this process or a running one, is left to finish.
                if (owner != 0 && (owner == Environment.ProcessId || IsRunning(owner))) continue;
                File.Delete(file);
            }
        }
        catch (Exception e)
        {
            _log.Write(LogLevel.Warning, $"Leftover temporary preference files could not be removed: {e.Message}");
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
