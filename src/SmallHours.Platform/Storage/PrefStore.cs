using System.Globalization;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Storage;

/// <summary>
/// The persistent key-value store: integer, float and text values in one prefs.json, written whole on save.
/// Reading never throws: what can be read is kept, what cannot is dropped with a warning.
/// </summary>
public sealed partial class PrefStore
{
    private enum Kind { Int, Float, Text }

    private readonly record struct Value(Kind Kind, int Int, float Float, string? Text);

    private const string FileName = "prefs.json";
    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private readonly EngineLog _log;
    private bool _dirty;

    /// <summary>Opens the store in a folder (null: memory only), loading what is there.</summary>
    public PrefStore(string? folder, EngineLog log)
    {
        _log = log;
        Folder = folder;
        if (folder == null) return;
        try
        {
            Load();
        }
        catch (Exception e)
        {
            // Whatever the file holds, the game starts: an unforeseen fault reads as a file that cannot be read.
            KeepFile(FilePath!, $"cannot be read ({e.GetType().Name}: {e.Message})");
        }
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
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.Int : fallback;

    /// <summary>The float under the key, or the fallback when absent or of another kind.</summary>
    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.Float : fallback;

    /// <summary>The text under the key, or the fallback when absent or of another kind.</summary>
    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Text ? v.Text ?? fallback : fallback;

    /// <summary>Stores an integer (in memory until saved); a declared range clamps it.</summary>
    public void SetInt(string key, int value)
    {
        if (Check(key, new Value(Kind.Int, value, 0, null), "set") is { } v) Set(key, v);
    }

    /// <summary>Stores a float (in memory until saved); NaN and infinities are refused, a declared range clamps it.</summary>
    public void SetFloat(string key, float value)
    {
        if (Check(key, new Value(Kind.Float, 0, value, null), "set") is { } v) Set(key, v);
    }

    /// <summary>Stores a text (in memory until saved); null is refused.</summary>
    public void SetString(string key, string value)
    {
        if (Check(key, new Value(Kind.Text, 0, 0, value), "set") is { } v) Set(key, v);
    }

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

    /// <summary>The stored value of a key as text, for diagnostics.</summary>
    public string Describe(string key) =>
        !_values.TryGetValue(key, out var v) ? "(none)" : Show(v);

    private static string Show(Value v) => v.Kind switch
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
