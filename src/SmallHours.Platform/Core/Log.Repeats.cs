using System.Globalization;

namespace SmallHours.Platform.Core;

public sealed partial class EngineLog
{
    // Past this many distinct lines new ones are written as they come (the file's size cap still holds).
    private const int MaxDistinct = 2000;
    private readonly Dictionary<string, long> _repeats = new(StringComparer.Ordinal);

    /// <summary>Counts the line when it was written before; false the first time, so it gets written.</summary>
    private bool IsRepeat(string line)
    {
        if (_repeats.TryGetValue(line, out var count))
        {
            _repeats[line] = count + 1;
            return true;
        }
        if (_repeats.Count < MaxDistinct) _repeats[line] = 0;
        return false;
    }

    /// <summary>One line per repeated warning or fault: "… repeated 3,600 times".</summary>
    private void WriteRepeatCounts()
    {
        foreach (var (line, count) in _repeats)
        {
            if (count == 0) continue;
            var level = line.StartsWith("[error]", StringComparison.Ordinal) ? LogLevel.Error : LogLevel.Warning;
            Emit(level, string.Create(CultureInfo.InvariantCulture, $"{line} … repeated {count:N0} times"));
            _repeats[line] = 0;
        }
    }
}
