using System.Globalization;
using System.Text;

namespace SmallHours.Platform.Core;

public sealed partial class EngineLog
{
    private const string FileName = "log.txt";
    private StreamWriter? _file;
    private long _fileBytes;

    /// <summary>The path of the log file, or null when the log is memory-only.</summary>
    public string? FilePath { get; private set; }

    /// <summary>The size log.txt may reach before it becomes log.txt.1 (replacing an older one) and a new log.txt starts.</summary>
    public long MaxFileBytes { get; set; } = 4 * 1024 * 1024;

    /// <summary>The older log kept by the size cap.</summary>
    public string? RotatedPath => FilePath == null ? null : FilePath + ".1";

    /// <summary>Starts a new log.txt in the folder; a folder that cannot be written leaves the log memory-only.</summary>
    public void OpenFile(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            lock (_gate) _file = CreateNew(path);
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Write(LogLevel.Warning, $"Log file cannot be written in '{folder}': {e.Message}");
        }
    }

    /// <summary>
    /// Removes whatever has the name (a planted link goes, not what it points at) and creates the file afresh: creating
    /// a new file fails rather than writing through a link put there in between.
    /// </summary>
    private static StreamWriter CreateNew(string path)
    {
        if (File.Exists(path) || new FileInfo(path).LinkTarget != null) File.Delete(path);
        var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    private void WriteToFile(string line)
    {
        if (_file == null) return;
        var bytes = Encoding.UTF8.GetByteCount(line) + 1;
        if (_fileBytes > 0 && _fileBytes + bytes > MaxFileBytes) Rotate();
        try
        {
            _file?.WriteLine(line);
            _fileBytes += bytes;
        }
        catch (IOException)
        {
            CloseFile();
        }
    }

    private void Rotate()
    {
        var path = FilePath!;
        CloseFile();
        try
        {
            // A rename moves a planted link itself, never what it points at.
            File.Move(path, path + ".1", overwrite: true);
            _file = CreateNew(path);
            FilePath = path;
            _fileBytes = 0;
            var note = string.Create(CultureInfo.InvariantCulture,
                $"(the log went on past {MaxFileBytes:N0} bytes; the earlier part is in {Path.GetFileName(path)}.1)");
            _file.WriteLine(note);
            _fileBytes += Encoding.UTF8.GetByteCount(note) + 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CloseFile();
            if (ToConsole) Console.Error.WriteLine($"[warning] The log could not start a new file: {e.Message}");
        }
    }

    private void CloseFile()
    {
        try { _file?.Dispose(); }
        catch (IOException) { /* a full disk: nothing more can be said there */ }
        _file = null;
    }
}
