using System.Text.Json;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Storage;

public sealed partial class PrefStore
{
    /// <summary>Why the file on disk must not be replaced this run (it could not be read or kept aside), or null.</summary>
    public string? KeepsFileBecause { get; private set; }

    private void Load()
    {
        var path = FilePath!;
        RemoveLeftoverTemporaries();
        byte[] bytes;
        try
        {
            if (Directory.Exists(path)) throw new IOException("it is a folder");
            if (!File.Exists(path)) return;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            KeepFile(path, $"cannot be read ({e.Message})");
            return;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(WithoutByteOrderMark(bytes));
        }
        catch (JsonException e)
        {
            SetAside(path, $"could not be parsed ({e.Message})", move: true);
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAside(path, "could not be parsed (the top level is not an object)", move: true);
                return;
            }
            var dropped = ReadEntries(document.RootElement);
            // The night and the rest are kept; a copy keeps what was dropped, and the next save writes a clean file.
            if (dropped > 0 && SetAside(path, $"had {dropped} unreadable entr{(dropped == 1 ? "y" : "ies")}", move: false)) _dirty = true;
        }
    }

    /// <summary>Reads every entry it can; duplicates: the last readable one wins. Returns how many were dropped.</summary>
    private int ReadEntries(JsonElement root)
    {
        var dropped = 0;
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            string key;
            try
            {
                key = property.Name;
            }
            catch (InvalidOperationException)
            {
                _log.Write(LogLevel.Warning, "A preference whose name is not text was dropped.");
                dropped++;
                continue;
            }
            seen[key] = seen.GetValueOrDefault(key) + 1;
            if (ReadEntry(key, property.Value) is { } value) _values[key] = value;
            else dropped++;
        }
        foreach (var (key, count) in seen)
            if (count > 1)
            {
                _log.Write(LogLevel.Warning, $"Preference '{key}' is in the file {count} times; the last readable one is kept.");
                _dirty = true;
            }
        return dropped;
    }

    /// <summary>One entry, {"int": 3}, {"float": 0.5} or {"text": "..."}, or null (with a warning) when it cannot be used.</summary>
    private Value? ReadEntry(string key, JsonElement entry)
    {
        string? problem;
        Value? value = null;
        if (entry.ValueKind != JsonValueKind.Object) problem = $"is {KindName(entry.ValueKind)}, not an entry";
        else
        {
            // The last member of a known kind counts, as the last of duplicate keys does.
            JsonProperty? member = null;
            var members = 0;
            foreach (var m in entry.EnumerateObject())
            {
                if (m.Name is not ("int" or "float" or "text")) continue;
                member = m;
                members++;
            }
            if (members > 1) _log.Write(LogLevel.Warning, $"Preference '{key}' has {members} values; the last one is kept.");
            if (member is not { } found) problem = "has no int, float or text value";
            else (value, problem) = found.Name switch
            {
                "int" => ReadInt(key, found.Value),
                "float" => ReadFloat(found.Value),
                _ => ReadText(found.Value),
            };
        }
        if (problem == null) return value;
        _log.Write(LogLevel.Warning, $"Preference '{key}' {problem}; it was dropped.");
        return null;
    }

    private (Value?, string?) ReadInt(string key, JsonElement number)
    {
        if (number.ValueKind != JsonValueKind.Number) return (null, $"holds {KindName(number.ValueKind)} as its whole number");
        if (number.TryGetInt32(out var exact)) return (new Value(Kind.Int, exact, 0, null), null);
        if (!number.TryGetDouble(out var d) || !double.IsFinite(d)) return (null, "holds a number too large to read");
        if (d != Math.Floor(d)) return (null, $"holds {number.GetRawText()}, which is not a whole number");
        var clamped = (int)Math.Clamp(d, int.MinValue, int.MaxValue);
        if (clamped != d) _log.Write(LogLevel.Warning, $"Preference '{key}' holds {number.GetRawText()}; it became {clamped}.");
        return (new Value(Kind.Int, clamped, 0, null), null);
    }

    private static (Value?, string?) ReadFloat(JsonElement number)
    {
        if (number.ValueKind != JsonValueKind.Number) return (null, $"holds {KindName(number.ValueKind)} as its number");
        if (!number.TryGetDouble(out var d) || !float.IsFinite((float)d))
            return (null, $"holds {number.GetRawText()}, which is not a finite number");
        return (new Value(Kind.Float, 0, (float)d, null), null);
    }

    private static (Value?, string?) ReadText(JsonElement text)
    {
        if (text.ValueKind != JsonValueKind.String) return (null, $"holds {KindName(text.ValueKind)} as its text");
        try
        {
            return (new Value(Kind.Text, 0, 0, text.GetString()), null);
        }
        catch (InvalidOperationException)
        {
            return (null, "holds bytes that are not text");
        }
    }

    private static string KindName(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };

    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;

    /// <summary>
    /// Keeps the file under the first free name prefs.json.corrupt, .corrupt.1, ... (moved, or copied when the readable
    /// part stays in use). A file that cannot be kept aside is left alone and never saved over this run.
    /// </summary>
    private bool SetAside(string path, string problem, bool move)
    {
        string aside;
        try
        {
            aside = FreeAsideName(path);
            // Neither call replaces an existing file nor follows a link planted under the new name.
            if (move) File.Move(path, aside, overwrite: false);
            else File.Copy(path, aside, overwrite: false);
        }
        catch (Exception e)
        {
            // Moved: nothing was read, so defaults. Copied: what was read stays in play, only the file is left alone.
            KeepFile(path, $"{problem} and could not be kept aside ({e.Message})", keepValues: !move);
            return false;
        }
        _log.Write(LogLevel.Warning, move
            ? $"Preferences in '{path}' {problem}; the file was moved to '{aside}' and the game starts with defaults."
            : $"Preferences in '{path}' {problem}; a copy of the file was kept as '{aside}'.");
        return true;
    }

    private static string FreeAsideName(string path)
    {
        for (var n = 0; n < 10_000; n++)
        {
            var candidate = n == 0 ? path + ".corrupt" : $"{path}.corrupt.{n}";
            if (!Occupied(candidate)) return candidate;
        }
        throw new IOException("every name for a kept-aside file is taken");
    }

    /// <summary>True when anything, a dangling link included, has the name.</summary>
    private static bool Occupied(string path)
    {
        var info = new FileInfo(path);
        return info.Exists || Directory.Exists(path) || info.LinkTarget != null;
    }

    private void KeepFile(string path, string problem, bool keepValues = false)
    {
        if (!keepValues) _values.Clear();
        KeepsFileBecause = problem;
        _log.Write(LogLevel.Warning,
            $"Preferences in '{path}' {problem}; the game runs with {(keepValues ? "what it could read" : "defaults")} and will not save over that file this time.");
    }
}
