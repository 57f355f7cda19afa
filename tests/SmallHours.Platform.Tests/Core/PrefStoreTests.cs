/*
 * Exercises PrefStore against real files: a test drives a store through declare, set, save and
 * reopen, then judges it by the bytes on disk and the lines in its log. Opening a second store on
 * the same folder plays the next start of the game, since only Save carries values into the file.
 * Odd input is written to prefs.json before the store is built, because the constructor is what
 * reads it. Declared ranges come after that, so a stored value can pass the reading step and still
 * be clamped or dropped by its declaration.
 */
using System.Text;
using System.Text.Json;
using SmallHours.Platform.Core;
using SmallHours.Platform.Storage;

namespace SmallHours.Platform.Tests.Core;

public sealed class PrefStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so the Guid gives
    /// every case its own folder and nothing carries over between cases.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sh-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLog _log = new() { ToConsole = false };

    public PrefStoreTests() => Directory.CreateDirectory(_dir);

    private string PrefsFile => Path.Combine(_dir, "prefs.json");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Names are sorted because the file system promises no order. Comparing the whole listing also
    /// makes a forgotten temporary file or an unexpected copy fail the test.
    /// </summary>
    private static string[] FilesIn(string dir) => [.. Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];

    [Fact]
    public void ValuesRoundTripThroughSaveAndChangesStayInMemoryUntilSaved()
    {
        // With the folder gone, the successful save further down shows that the store creates the
        // folder itself.
        Directory.Delete(_dir);
        var store = new PrefStore(_dir, _log);
        store.SetInt("Day", 3);
        store.SetFloat("looksens", 0.1f);
        store.SetString("LanguageSaveFile", "Русский");
        Assert.False(File.Exists(store.FilePath));
        Assert.True(store.Save());
        // This delete comes after the save and is not saved, so the reopened store must still find
        // 3.
        store.DeleteKey("Day");

        var again = new PrefStore(_dir, _log);
        Assert.Equal(3, again.GetInt("Day"));
        // 0.1 has no exact binary form, so this exact comparison holds only if the file keeps
        // enough digits to give back the same float.
        Assert.Equal(0.1f, again.GetFloat("looksens"));
        Assert.Equal("Русский", again.GetString("LanguageSaveFile"));
        Assert.False(again.HasKey("Nothing"));
        Assert.Equal(7, again.GetInt("looksens", 7)); // another kind reads as absent
        Assert.Equal(["prefs.json"], FilesIn(_dir));
    }

    // Each odd file: what the night and the sensitivity read as afterwards (null: absent), and whether the file had
    // something that was dropped (a copy of it is then kept as prefs.json.corrupt).
    public static TheoryData<string, int?, float?, bool> OddFiles => new()
    {
        { """{"Day":{"int":null},"looksens":{"float":30}}""", null, 30f, true },
        { """{"Day":{"int":2},"Day":{"int":3}}""", 3, null, false },
        { """{"Day":{"int":4},"Day":{"int":"five"}}""", 4, null, true },
        { """{"looksens":{"float":1e400},"Day":{"int":4}}""", 4, null, true },
        { """{"looksens":{"float":-1e400},"Day":{"int":4}}""", 4, null, true },
        { """{"looksens":{"float":"NaN"},"Day":{"int":2}}""", 2, null, true },
        { """{"looksens":{"float":1e300},"Day":{"int":2}}""", 2, null, true },
        { """{"Day":{"int":2.5},"looksens":{"float":12.5}}""", null, 12.5f, true },
        { """{"Day":{"int":1e3}}""", 6, null, false },
        { """{"Day":{"int":99999999999},"looksens":{"float":1000}}""", 6, 60f, false },
        { """{"Day":{"int":-3},"looksens":{"float":-2}}""", 1, 5f, false },
        { """{"Day":{"float":3},"looksens":{"int":20}}""", null, null, false },
        { """{"Day":{"text":"3"},"looksens":{"text":null}}""", null, null, true },
        { """{"Day":3,"looksens":null,"TutorNotShow":[1]}""", null, null, true },
        { """{"Day":{"weird":1},"looksens":{}}""", null, null, true },
        { """{"Day":{"int":1,"int":5}}""", 5, null, false },
    };

    /// <summary>
    /// Values are settled in two steps. For 99999999999 the reading step gives the largest int and
    /// the declaration then makes it 6; nothing was dropped, so there is no copy. A value of the
    /// wrong kind, such as a float under Day, reads well and is removed only by the declaration, so
    /// it leaves no copy either.
    /// </summary>
    [Theory]
    [MemberData(nameof(OddFiles))]
    public void An_odd_file_keeps_every_value_it_can_and_drops_or_clamps_the_rest(string content, int? day, float? sensitivity, bool dropped)
    {
        File.WriteAllText(PrefsFile, content);

        var store = new PrefStore(_dir, _log);
        // As the game declares its keys once the store is open.
        store.DeclareInt("Day", 1, 6);
        // With these bounds a stored 1000 becomes 60 and a stored -2 becomes 5, as the rows
        // expect.
        store.DeclareFloat("looksens", 5f, 60f);

        Assert.Equal(day.HasValue, store.HasKey("Day"));
        if (day != null) Assert.Equal(day, store.GetInt("Day"));
        Assert.Equal(sensitivity.HasValue, store.HasKey("looksens"));
        if (sensitivity != null) Assert.Equal(sensitivity.Value, store.GetFloat("looksens"));
        // Holds for all rows: clamping a value or finding a key twice earns a warning too, even
        // when no copy is made.
        Assert.Contains(_log.Lines, l => l.StartsWith("[warning] Preference", StringComparison.Ordinal));
        Assert.Equal(dropped, File.Exists(PrefsFile + ".corrupt"));
        if (dropped) Assert.Equal(content, File.ReadAllText(PrefsFile + ".corrupt"));

        // The next save writes a clean file that reads back the same, with no warning.
        store.SetString("LanguageSaveFile", "en");
        Assert.True(store.Save());
        using (var saved = JsonDocument.Parse(File.ReadAllBytes(PrefsFile))) Assert.Equal(JsonValueKind.Object, saved.RootElement.ValueKind);
        // A fresh log is needed here, since the first one already holds the warnings about the odd
        // file.
        var log = new EngineLog { ToConsole = false };
        var again = new PrefStore(_dir, log);
        // This store has no declarations, so a clamped value can only come from the file itself,
        // which shows that the correction was saved.
        Assert.Equal(day, again.HasKey("Day") ? again.GetInt("Day") : null);
        Assert.Equal(sensitivity, again.HasKey("looksens") ? again.GetFloat("looksens") : null);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// An array and a bare string are valid JSON, but without an object at the top level they are
    /// treated like broken text.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    [InlineData("{\"Day\":{\"int\":3}")]
    [InlineData("\"Day\"")]
    public void An_unparsable_file_is_kept_aside_under_a_new_name_each_time(string content)
    {
        for (var time = 0; time < 3; time++)
        {
            // The number of trailing spaces marks the round: none ends up in .corrupt, one in
            // .corrupt.1 and two in .corrupt.2, so a copy that was overwritten or misnumbered
            // would show.
            File.WriteAllText(PrefsFile, content + new string(' ', time));
            var store = new PrefStore(_dir, _log);
            Assert.False(store.HasKey("Day"));
            store.SetInt("Day", 2);
            Assert.True(store.Save());
        }

        Assert.Equal(["prefs.json", "prefs.json.corrupt", "prefs.json.corrupt.1", "prefs.json.corrupt.2"], FilesIn(_dir));
        Assert.Equal(content + "  ", File.ReadAllText(PrefsFile + ".corrupt.2"));
        Assert.True(_log.Contains("was moved to '" + PrefsFile + ".corrupt.1'"));
        Assert.Equal(2, new PrefStore(_dir, _log).GetInt("Day"));
    }

    [Fact]
    public void Bytes_that_are_not_text_are_dropped_and_kept_in_a_whole_copy()
    {
        // 0xFF and 0xFE cannot occur in UTF-8, and 0xC3 opens a two-byte character that 0x28
        // cannot complete. One bad value and one bad key make the two unreadable entries, while
        // Day between them and the start stays readable.
        byte[] bytes =
        [
            .. Encoding.UTF8.GetBytes("{\"Day\":{\"int\":3},\"Name\":{\"text\":\""), 0xFF, 0xFE,
            .. Encoding.UTF8.GetBytes("\"},\""), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\":{\"int\":1}}"),
        ];
        File.WriteAllBytes(PrefsFile, bytes);

        var store = new PrefStore(_dir, _log);

        Assert.Equal(3, store.GetInt("Day"));
        Assert.False(store.HasKey("Name"));
        Assert.True(_log.Contains("had 2 unreadable entries"));
        // Compared as bytes, because decoding to text would replace the invalid ones and hide a
        // changed copy.
        Assert.Equal(bytes, File.ReadAllBytes(PrefsFile + ".corrupt"));
    }

    [Fact]
    public void A_file_saved_by_an_editor_with_a_byte_order_mark_reads_as_usual()
    {
        // The encoder flag makes WriteAllText put the mark in front of the opening brace.
        File.WriteAllText(PrefsFile, "{\"Day\":{\"int\":3}}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal(3, new PrefStore(_dir, _log).GetInt("Day"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_never_saved_over_and_the_game_says_so_once()
    {
        // A folder where the file should be cannot be read; the same holds for a file of another user.
        Directory.CreateDirectory(Path.Combine(PrefsFile, "inside"));

        var store = new PrefStore(_dir, _log);
        store.SetInt("Day", 4);

        // Both saves are refused, yet the value set above stays usable in memory.
        Assert.False(store.Save());
        Assert.False(store.Save());
        Assert.Equal(4, store.GetInt("Day"));
        Assert.NotNull(store.KeepsFileBecause);
        Assert.True(Directory.Exists(Path.Combine(PrefsFile, "inside")));
        // Two refused saves still leave a single line, and it is not worded as an ordinary failed
        // save.
        Assert.Single(_log.Lines, l => l.Contains("will not save over", StringComparison.Ordinal));
        Assert.DoesNotContain(_log.Lines, l => l.Contains("could not be saved", StringComparison.Ordinal));
    }

    [Fact]
    public void Saving_never_writes_a_number_that_is_not_finite()
    {
        var store = new PrefStore(_dir, _log);
        store.SetFloat("looksens", 30f);
        // Each refused value leaves the earlier 30 in place; it is neither cleared nor clamped.
        foreach (var odd in new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity }) store.SetFloat("looksens", odd);
        store.SetString("LanguageSaveFile", null!);

        Assert.True(store.Save());
        Assert.Equal(30f, store.GetFloat("looksens"));
        Assert.False(store.HasKey("LanguageSaveFile"));
        Assert.Equal(30f, new PrefStore(_dir, _log).GetFloat("looksens"));
        Assert.True(_log.Contains("not a finite number"));
    }

    [Fact]
    public void A_declared_range_clamps_what_the_game_sets()
    {
        var store = new PrefStore(_dir, _log);
        store.DeclareInt("TutorNotShow", 0, 1);
        store.SetInt("TutorNotShow", 7);
        // Had this float replaced the whole number, GetInt would see another kind and give its
        // fallback instead of 1.
        store.SetFloat("TutorNotShow", 1f);

        Assert.Equal(1, store.GetInt("TutorNotShow"));
        Assert.True(_log.Contains("became 1"));
    }

    [Fact]
    public void Links_planted_under_the_temporary_names_are_never_written_through()
    {
        var target = Path.Combine(_dir, "target.txt");
        File.WriteAllText(target, "not the game's");
        File.CreateSymbolicLink(PrefsFile + ".tmp", target);
        // This name has the form of a half-saved file: a process id, 32 hex digits and .tmp. The
        // listing below shows both links gone, while the target keeps its text.
        File.CreateSymbolicLink(PrefsFile + ".999999999.0123456789abcdef0123456789abcdef.tmp", target);

        var store = new PrefStore(_dir, _log);
        store.SetInt("Day", 2);
        Assert.True(store.Save());

        Assert.Equal("not the game's", File.ReadAllText(target));
        Assert.Equal(["prefs.json", "target.txt"], FilesIn(_dir));
        Assert.Equal(2, new PrefStore(_dir, _log).GetInt("Day"));
    }

    [Fact]
    public async Task Two_writers_in_one_folder_never_leave_a_torn_file_for_a_reader()
    {
        var writers = Enumerable.Range(0, 2).Select(_ => new PrefStore(_dir, new EngineLog { ToConsole = false })).ToArray();
        // The file must exist before the reader starts, because the reader catches only
        // JsonException; a missing file would end its task and surface at the await.
        writers[0].SetInt("Day", 1);
        writers[0].Save();
        // Only the reader task changes these two counters, and they are read after it has been
        // awaited, so they need no lock. The done flag crosses threads while both sides run, hence
        // Volatile.
        var torn = 0;
        var reads = 0;
        var done = false;
        var reader = Task.Run(() =>
        {
            while (!Volatile.Read(ref done))
            {
                try
                {
                    using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsFile));
                    reads++;
                }
                catch (JsonException) { torn++; }
            }
        });
        Parallel.For(0, 2, w =>
        {
            for (var i = 0; i < 300; i++)
            {
                // Lengths run from 1 to 50 and start over, so the file keeps growing and
                // shrinking, and a write in place would soon expose a mixed or cut-off text.
                writers[w].SetString("LanguageSaveFile", new string((char)('a' + w), i % 50 + 1));
                Assert.True(writers[w].Save());
            }
        });
        Volatile.Write(ref done, true);
        await reader;

        Assert.Equal(0, torn);
        Assert.True(reads > 0);
        Assert.Equal(["prefs.json"], FilesIn(_dir));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenLeavesTheGameRunningWithAWarning()
    {
        Directory.Delete(_dir);
        // A plain file now holds the folder's name, so the store can create neither the folder nor
        // anything in it.
        File.WriteAllText(_dir, "a file where the folder should be");
        try
        {
            var store = new PrefStore(_dir, _log);
            store.SetInt("Day", 1);
            Assert.False(store.Save());
            Assert.Equal(1, store.GetInt("Day"));
            Assert.True(_log.Contains("could not be saved"));
        }
        finally
        {
            // Dispose removes only a directory, so the blocking file has to go here, even when an
            // assertion has thrown.
            File.Delete(_dir);
            Directory.CreateDirectory(_dir);
        }
    }
}
