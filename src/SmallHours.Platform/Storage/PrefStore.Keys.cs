using System.Globalization;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Storage;

public sealed partial class PrefStore
{
    private readonly record struct Rule(Kind Kind, double Min, double Max);

    private readonly Dictionary<string, Rule> _rules = new(StringComparer.Ordinal);

    /// <summary>
    /// Declares that a key holds a whole number within a range: a stored value of another kind is dropped and one
    /// outside the range is clamped, each with a warning, both in what was loaded and in what is set later.
    /// </summary>
    public void DeclareInt(string key, int min, int max) => Declare(key, new Rule(Kind.Int, min, max));

    /// <summary>Declares that a key holds a float within a range (see <see cref="DeclareInt"/>).</summary>
    public void DeclareFloat(string key, float min, float max) => Declare(key, new Rule(Kind.Float, min, max));

    /// <summary>Declares that a key holds a text: a stored value of another kind is dropped with a warning.</summary>
    public void DeclareText(string key) => Declare(key, new Rule(Kind.Text, 0, 0));

    private void Declare(string key, Rule rule)
    {
        if (rule.Min > rule.Max) throw new ArgumentException($"The range of '{key}' is empty.", nameof(rule));
        _rules[key] = rule;
        if (!_values.TryGetValue(key, out var stored)) return;
        var checkedValue = Check(key, stored, "stored");
        if (checkedValue is { } v) _values[key] = v;
        else _values.Remove(key);
        // What is corrected in memory is corrected in the file at the next save.
        if (checkedValue != stored) _dirty = true;
    }

    /// <summary>The value as it may be kept under the key, or null when it must be dropped; says why in the log.</summary>
    private Value? Check(string key, Value value, string what)
    {
        if (value.Kind == Kind.Float && !float.IsFinite(value.Float))
        {
            _log.Write(LogLevel.Warning, $"Preference '{key}': the {what} value is not a finite number and was dropped.");
            return null;
        }
        if (value.Kind == Kind.Text && value.Text == null)
        {
            _log.Write(LogLevel.Warning, $"Preference '{key}': the {what} text is missing (null) and was dropped.");
            return null;
        }
        if (!_rules.TryGetValue(key, out var rule)) return value;
        if (value.Kind != rule.Kind)
        {
            _log.Write(LogLevel.Warning, $"Preference '{key}' holds {Name(rule.Kind)}; the {what} value, {Name(value.Kind)}, was dropped.");
            return null;
        }
        var clamped = value.Kind switch
        {
            Kind.Int => value with { Int = (int)Math.Clamp(value.Int, rule.Min, rule.Max) },
            Kind.Float => value with { Float = (float)Math.Clamp(value.Float, rule.Min, rule.Max) },
            _ => value,
        };
        if (clamped != value)
            _log.Write(LogLevel.Warning, string.Create(CultureInfo.InvariantCulture,
                $"Preference '{key}' lies within {rule.Min} to {rule.Max}; the {what} {Show(value)} became {Show(clamped)}."));
        return clamped;
    }

    private static string Name(Kind kind) => kind switch
    {
        Kind.Int => "a whole number",
        Kind.Float => "a number",
        _ => "a text",
    };
}
