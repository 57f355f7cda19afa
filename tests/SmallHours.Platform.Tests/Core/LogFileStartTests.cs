/*
 * Checks what EngineLog leaves in log.txt over the life of one run. OpenFile has to create the
 * folder if needed and replace an earlier file, Write has to make a line readable at once, and
 * Dispose adds the counts of repeated lines. Each test works in a temporary folder with a unique
 * name, which Dispose of the test class removes.
 */
using System.Text;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Core;

/// <summary>The log.txt a player sends with a fault report: fresh each run, written as it goes, no noise at the end.</summary>
public sealed class LogFileStartTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sh-logstart-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static string ReadWhileOpen(string path)
    {
        // The log still has the file open for writing, so this reader must allow sharing for
        // writing; a plain read share could be refused on Windows.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream, detectEncodingFromByteOrderMarks: false);
        return reader.ReadToEnd();
    }

    [Fact]
    public void Each_run_starts_a_fresh_log_in_a_folder_made_for_it_and_every_line_is_there_at_once()
    {
        var folder = Path.Combine(_dir, "state", "smallhours");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "log.txt"), "the last run's lines\n");
        using (var first = new EngineLog { ToConsole = false })
        {
            // The folder does not exist yet, so OpenFile has to create it along with its parent.
            first.OpenFile(Path.Combine(_dir, "fresh", "smallhours"));
            first.Write(LogLevel.Info, "Scene 'Menu' loaded.");
            Assert.Equal("Scene 'Menu' loaded." + Environment.NewLine, ReadWhileOpen(Path.Combine(_dir, "fresh", "smallhours", "log.txt")));
        }

        using var log = new EngineLog { ToConsole = false };
        log.OpenFile(folder);
        log.Write(LogLevel.Warning, "The window lost focus.");

        var path = Path.Combine(folder, "log.txt");
        var text = ReadWhileOpen(path);
        // Exact equality shows that the earlier run's text is gone, and that a warning carries a
        // level prefix while the info line above has none.
        Assert.Equal("[warning] The window lost focus." + Environment.NewLine, text);
        // Looks at the raw bytes, since decoded text need not reveal a byte order mark.
        Assert.False(File.ReadAllBytes(path).AsSpan().StartsWith(Encoding.UTF8.Preamble), "the log starts with a byte order mark");
    }

    [Fact]
    public void A_warning_seen_once_gets_no_count_line_when_the_log_closes()
    {
        Directory.CreateDirectory(_dir);
        var log = new EngineLog { ToConsole = false };
        log.OpenFile(_dir);
        log.Write(LogLevel.Warning, "No operation 'Rnig' on 'Doorbell'.");
        log.Write(LogLevel.Error, "The lamp is gone.");
        log.Write(LogLevel.Error, "The lamp is gone.");
        // Closing writes the pending counts. The error came twice, so its count is 1, the first
        // writing not included; the warning came once and gets no count line.
        log.Dispose();

        var lines = File.ReadAllLines(Path.Combine(_dir, "log.txt"));
        Assert.Equal(new[]
        {
            "[warning] No operation 'Rnig' on 'Doorbell'.",
            "[error] The lamp is gone.",
            "[error] The lamp is gone. … repeated 1 times",
        }, lines);
    }
}
