using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Storage;

/// <summary>The persistent key-value store: integer, float and text values in one prefs.json, written whole on save.</summary>
public sealed class PrefStore
{
    private enum Kind { Int, Float, Text }

    private readonly record struct Value(Kind Kind, long Int, double Float, string? Text);

    private const string FileName = "prefs.json";
    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private readonly EngineLog _log;
    private bool _dirty;

    /// <summary>Opens the store in a folder (null: memory only), loading what is there.</summary>
    public PrefStore(string? folder, EngineLog log)
    {
        _log = log;
        Folder = folder;
        if (folder != null) Load();
    }

    /// <summary>The folder of prefs.json, or null when the store lives in memory only.</summary>
    public string? Folder { get; }

    /// <summary>The full path of prefs.json, or null.</summary>
    public string? FilePath => Folder == null ? null : Path.Combine(Folder, FileName);

    /// <summary>Every key held, in ordinal order.</summary>
    public IEnumerable<string> Keys => _values.Keys.Order(StringComparer.Ordinal);

    /// <summary>True when the key holds a value of any kind.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The integer under the key, or the fallback when absent or of another kind.</summary>
    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? (int)v.Int : fallback;

    /// <summary>The float under the key, or the fallback when absent or of another kind.</summary>
    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? (float)v.Float : fallback;

    /// <summary>The text under the key, or the fallback when absent or of another kind.</summary>
    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Text ? v.Text ?? fallback : fallback;

    /// <summary>Stores an integer (in memory until saved).</summary>
    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0, null));

    /// <summary>Stores a float (in memory until saved).</summary>
    public void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));

    /// <summary>Stores a text (in memory until saved).</summary>
    public void SetString(string key, string value) => Set(key, new Value(Kind.Text, 0, 0, value));

    /// <summary>Removes a key.</summary>
    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        _values.Clear();
        _dirty = true;
    }

    private void Set(string key, Value value)
    {
        _values[key] = value;
        _dirty = true;
    }

    /// <summary>Writes the store to a temporary file and renames it over prefs.json. Failures are logged, not thrown.</summary>
    public bool Save()
    {
        if (Folder == null) return true;
        if (!_dirty && File.Exists(FilePath)) return true;
        var path = FilePath!;
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            var root = new JsonObject();
            foreach (var (key, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                root[key] = v.Kind switch
                {
                    Kind.Int => new JsonObject { ["int"] = v.Int },
                    Kind.Float => new JsonObject { ["float"] = v.Float },
                    _ => new JsonObject { ["text"] = v.Text },
                };
            }
            File.WriteAllText(temp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(temp, path, overwrite: true);
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Warning, $"Preferences could not be saved to '{path}': {e.Message}");
            try { if (File.Exists(temp)) File.Delete(temp); }
            catch (Exception) { /* the warning above already tells the story */ }
            return false;
        }
    }

    private void Load()
    {
        var path = FilePath!;
        string text;
        try
        {
            if (!File.Exists(path)) return;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Warning, $"Preferences could not be read from '{path}': {e.Message}; starting with defaults.");
            return;
        }
        try
        {
            var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the top level is not an object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry || entry.Count != 1) throw new JsonException($"bad entry '{key}'");
                var (kind, val) = entry.First();
                _values[key] = kind switch
                {
                    "int" => new Value(Kind.Int, val!.GetValue<long>(), 0, null),
                    "float" => new Value(Kind.Float, 0, val!.GetValue<double>(), null),
                    "text" => new Value(Kind.Text, 0, 0, val?.GetValue<string>() ?? ""),
                    _ => throw new JsonException($"unknown kind '{kind}' of '{key}'"),
                };
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            _values.Clear();
            var aside = path + ".corrupt";
            try { File.Move(path, aside, overwrite: true); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                _log.Write(LogLevel.Warning, $"Corrupt preferences could not be moved aside: {moveError.Message}");
            }
            _log.Write(LogLevel.Warning, $"Preferences in '{path}' could not be parsed ({e.Message}); moved to '{aside}', starting with defaults.");
        }
    }

    /// <summary>The stored value of a key as text, for diagnostics.</summary>
    public string Describe(string key) =>
        !_values.TryGetValue(key, out var v) ? "(none)"
        : v.Kind switch
        {
            Kind.Int => v.Int.ToString(CultureInfo.InvariantCulture),
            Kind.Float => v.Float.ToString(CultureInfo.InvariantCulture),
            _ => v.Text ?? "",
        };
}

/// <summary>The running engine's preference store.</summary>
public static class Prefs
{
    private static PrefStore Store => Engine.Current.Prefs;

    /// <summary>True when the key holds a value.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>The integer under the key.</summary>
    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);

    /// <summary>The float under the key.</summary>
    public static float GetFloat(string key, float fallback = 0f) => Store.GetFloat(key, fallback);

    /// <summary>The text under the key.</summary>
    public static string GetString(string key, string fallback = "") => Store.GetString(key, fallback);

    /// <summary>Stores an integer.</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>Stores a float.</summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>Stores a text.</summary>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>Removes a key.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Writes the store to disk.</summary>
    public static void Save() => Store.Save();
}
