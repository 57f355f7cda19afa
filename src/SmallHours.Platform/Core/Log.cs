namespace SmallHours.Platform.Core;

/// <summary>Severity of an engine log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>The engine log: every line goes to the console, to log.txt when a folder is given, and to a short in-memory tail.</summary>
public sealed class EngineLog : IDisposable
{
    private const int TailSize = 4000;
    private readonly Queue<string> _tail = new();
    private StreamWriter? _file;

    /// <summary>Raised after each line is written, with its level and message.</summary>
    public event Action<LogLevel, string>? Written;

    /// <summary>Whether lines are echoed to the console.</summary>
    public bool ToConsole { get; set; } = true;

    /// <summary>The path of the log file, or null when the log is memory-only.</summary>
    public string? FilePath { get; private set; }

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyCollection<string> Lines => _tail;

    /// <summary>Opens (truncating) log.txt in the folder; a folder that cannot be written leaves the log memory-only.</summary>
    public void OpenFile(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, "log.txt");
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Warning, $"Log file cannot be written in '{folder}': {e.Message}");
        }
    }

    /// <summary>Writes one line at the given level.</summary>
    public void Write(LogLevel level, string message)
    {
        var line = level switch
        {
            LogLevel.Warning => "[warning] " + message,
            LogLevel.Error => "[error] " + message,
            _ => message,
        };
        if (_tail.Count == TailSize) _tail.Dequeue();
        _tail.Enqueue(line);
        if (ToConsole)
        {
            if (level == LogLevel.Info) Console.Out.WriteLine(line);
            else Console.Error.WriteLine(line);
        }
        try { _file?.WriteLine(line); }
        catch (IOException) { _file = null; }
        Written?.Invoke(level, message);
    }

    /// <summary>True when some recent line contains the text.</summary>
    public bool Contains(string text)
    {
        foreach (var l in _tail) if (l.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Closes the log file.</summary>
    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}

/// <summary>The engine log of the running engine (the console when none runs).</summary>
public static class Log
{
    /// <summary>An ordinary line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Something unexpected that the game carries on from.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>A fault: a failed callback, a missing reference.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        var engine = Engine.CurrentOrNull;
        if (engine != null) engine.Log.Write(level, message);
        else Console.Error.WriteLine(message);
    }
}
