using System.Globalization;

namespace SmallHours.Platform.Core;

public sealed partial class EngineLog
{
    // Past this many distinct lines new ones are written as they come (the file's size cap still holds).
    private const int MaxDistinct = 2000;
    private readonly Dictionary<string, Repeat> _repeats = new(StringComparer.Ordinal);

    private sealed class Repeat(string line)
    {
        public string Line { get; } = line;

        public long Count { get; set; }
    }

    /// <summary>Counts the line when it was written before (from the same place, for a fault); false the first time, so it gets written.</summary>
    private bool IsRepeat(string line, Exception? fault)
    {
        var key = fault?.TargetSite is { } site ? $"{line}\n{site.DeclaringType?.FullName}.{site.Name}" : line;
        if (_repeats.TryGetValue(key, out var seen))
        {
            seen.Count++;
            return true;
        }
        if (_repeats.Count < MaxDistinct) _repeats[key] = new Repeat(line);
        return false;
    }

    /// <summary>One line per repeated warning or fault: "… repeated 3,600 times".</summary>
    private void WriteRepeatCounts()
    {
        foreach (var seen in _repeats.Values)
        {
            if (seen.Count == 0) continue;
            var level = seen.Line.StartsWith("[error]", StringComparison.Ordinal) ? LogLevel.Error : LogLevel.Warning;
            Emit(level, string.Create(CultureInfo.InvariantCulture, $"{seen.Line} … repeated {seen.Count:N0} times"));
            seen.Count = 0;
        }
    }
}
