namespace SmallHours.Platform.Core;

/// <summary>Severity of an engine log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine log: every line goes to the console, to log.txt when a folder is given, and to a short in-memory tail.
/// A warning or fault that repeats is written once and counted; log.txt is capped in size with one older file kept.
/// </summary>
public sealed partial class EngineLog : IDisposable
{
    private const int TailSize = 4000;
    private readonly Queue<string> _tail = new();
    private readonly Lock _gate = new();

    /// <summary>Whether lines are echoed to the console.</summary>
    public bool ToConsole { get; set; } = true;

    /// <summary>The most recent lines, oldest first (a repeated warning or fault appears once).</summary>
    public IReadOnlyCollection<string> Lines
    {
        get
        {
            lock (_gate) return [.. _tail];
        }
    }

    /// <summary>Every fault logged so far, repeats included.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Writes one line at the given level; a warning or fault already written is only counted.</summary>
    public void Write(LogLevel level, string message) => Write(level, message, fault: null);

    /// <summary>
    /// Writes a fault with what it was doing; its stack trace goes to the log the first time only. The same text
    /// thrown from another place counts as another fault.
    /// </summary>
    public void Fault(string message, Exception e) => Write(LogLevel.Error, message, e);

    private void Write(LogLevel level, string message, Exception? fault)
    {
        var line = level switch
        {
            LogLevel.Warning => "[warning] " + message,
            LogLevel.Error => "[error] " + message,
            _ => message,
        };
        lock (_gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            if (level != LogLevel.Info && IsRepeat(line, fault)) return;
            Emit(level, line);
            // The trace is built only here, for the first time a fault is seen: a fault every frame costs no more.
            if (fault != null)
                foreach (var traceLine in fault.ToString().Split('\n')) Emit(level, "    " + traceLine.TrimEnd('\r'), tail: false);
        }
    }

    private void Emit(LogLevel level, string line, bool tail = true)
    {
        if (tail)
        {
            if (_tail.Count == TailSize) _tail.Dequeue();
            _tail.Enqueue(line);
        }
        if (ToConsole)
        {
            if (level == LogLevel.Info) Console.Out.WriteLine(line);
            else Console.Error.WriteLine(line);
        }
        WriteToFile(line);
    }

    /// <summary>True when some recent line contains the text.</summary>
    public bool Contains(string text)
    {
        lock (_gate)
        {
            foreach (var l in _tail) if (l.Contains(text, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>Writes how often each repeated line came, then closes the log file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            WriteRepeatCounts();
            CloseFile();
        }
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
