/*
 * Pins the exact log wording of PrefStore and the files it leaves behind when it meets damaged,
 * foreign or half-saved input. Most of this happens in the constructor, so many tests write a
 * file, open a store and look at once, without saving. Rules on kind and range speak later, when
 * Declare runs or a setter is called. Where a correction must last, the test saves and reopens
 * with a fresh log, whose silence shows that the file is clean.
 */
using SmallHours.Platform.Core;
using SmallHours.Platform.Storage;

namespace SmallHours.Platform.Tests.Core;

/// <summary>What a player finds in the log and on disk when prefs.json was edited, damaged or left half-saved.</summary>
public sealed class PreferenceFileCareTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sh-prefcare-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLog _log = new() { ToConsole = false };

    public PreferenceFileCareTests() => Directory.CreateDirectory(_dir);

    private string PrefsFile => Path.Combine(_dir, "prefs.json");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    // Each damaged entry and the line that tells the player what became of it.
    public static TheoryData<string, string> DamagedEntries => new()
    {
        { """{"Day":3}""", "Preference 'Day' is a number, not an entry; it was dropped." },
        { """{"Day":[1]}""", "Preference 'Day' is a list, not an entry; it was dropped." },
        { """{"Day":null}""", "Preference 'Day' is null, not an entry; it was dropped." },
        { """{"Day":"3"}""", "Preference 'Day' is a text, not an entry; it was dropped." },
        { """{"Day":true}""", "Preference 'Day' is true or false, not an entry; it was dropped." },
        { """{"Day":{"int":"five"}}""", "Preference 'Day' holds a text as its whole number; it was dropped." },
        { """{"Day":{"int":2.5}}""", "Preference 'Day' holds 2.5, which is not a whole number; it was dropped." },
        { """{"Day":{"int":1e400}}""", "Preference 'Day' holds a number too large to read; it was dropped." },
        { """{"Day":{"int":99999999999}}""", "Preference 'Day' holds 99999999999; it became 2147483647." },
        { """{"Day":{"weird":1}}""", "Preference 'Day' has no int, float or text value; it was dropped." },
        { """{"Day":{"int":1,"int":5}}""", "Preference 'Day' has 2 values; the last one is kept." },
        { """{"Day":{"int":1},"Day":{"int":5}}""", "Preference 'Day' is in the file 2 times; the last readable one is kept." },
        { """{"looksens":{"float":"fast"}}""", "Preference 'looksens' holds a text as its number; it was dropped." },
        { """{"looksens":{"float":1e300}}""", "Preference 'looksens' holds 1e300, which is not a finite number; it was dropped." },
        { """{"Lang":{"text":5}}""", "Preference 'Lang' holds a number as its text; it was dropped." },
        { """{"Lang":{"text":{}}}""", "Preference 'Lang' holds an object as its text; it was dropped." },
        { """{"Day":3,"Lang":[]}""", "had 2 unreadable entries; a copy of the file was kept as" },
        { """{"Day":3}""", "had 1 unreadable entry; a copy of the file was kept as" },
        { "[1]", "could not be parsed (the top level is not an object); the file was moved to" },
        { "{", "could not be parsed (" },
    };

    /// <summary>
    /// Contains needs only part of a line, so the rows can leave out the copy's path and the JSON
    /// parser's own words. The file with Day as a bare 3 appears twice because one damaged entry
    /// gives two lines: one names the entry, the other counts the entries and names the copy. The
    /// 2147483647 in the table is the largest int, reached before any range is declared.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void Each_damaged_entry_is_named_in_the_log_with_what_became_of_it(string content, string line)
    {
        File.WriteAllText(PrefsFile, content);
        _ = new PrefStore(_dir, _log);
        // The whole log is the failure message, so a changed wording can be read straight from the
        // test output.
        Assert.True(_log.Contains(line), string.Join("\n", _log.Lines));
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_named_in_the_log_and_the_game_runs_on_defaults()
    {
        Directory.CreateDirectory(PrefsFile);
        _ = new PrefStore(_dir, _log);
        // The refusal to save is announced on opening; no Save is needed to trigger it.
        Assert.True(_log.Contains("cannot be read (it is a folder); the game runs with defaults and will not save over that file"));
    }

    [Fact]
    public void A_member_the_store_does_not_know_is_passed_over_without_a_word()
    {
        // The unknown member sits beside a valid int. It neither counts as a second value nor
        // makes the entry unreadable, so the log stays empty and no copy is reported.
        File.WriteAllText(PrefsFile, """{"Day":{"int":5,"note":"from a guide"}}""");
        var store = new PrefStore(_dir, _log);
        Assert.Equal(5, store.GetInt("Day"));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Kind comes before range, and a whole number is not turned into a float: the 3 under looksens
    /// is dropped rather than raised to 5.
    /// </summary>
    [Theory]
    [InlineData("Day", 9, "Preference 'Day' lies within 1 to 6; the stored 9 became 6.")]
    [InlineData("Day", 0, "Preference 'Day' lies within 1 to 6; the stored 0 became 1.")]
    [InlineData("looksens", 3, "Preference 'looksens' holds a number; the stored value, a whole number, was dropped.")]
    [InlineData("Lang", 3, "Preference 'Lang' holds a text; the stored value, a whole number, was dropped.")]
    public void A_stored_value_the_game_no_longer_accepts_is_corrected_once_and_the_correction_is_saved(string key, int stored, string line)
    {
        // With three dollar signs only triple braces insert a value and the others are literal, so
        // Day and 9 give {"Day":{"int":9}}.
        File.WriteAllText(PrefsFile, $$$"""{"{{{key}}}":{"int":{{{stored}}}}}""");
        var store = new PrefStore(_dir, _log);
        Declare(store);
        Assert.True(_log.Contains(line), string.Join("\n", _log.Lines));
        // Null stands for a dropped key, so the rows that clamp and the rows that drop share the
        // comparison after reopening.
        var held = store.HasKey(key) ? store.GetInt(key) : (int?)null;
        Assert.True(store.Save());

        var log = new EngineLog { ToConsole = false };
        var again = new PrefStore(_dir, log);
        // The rules must be declared again, or the empty log would prove nothing: an undeclared
        // store does not object to a 9.
        Declare(again);
        Assert.Equal(held, again.HasKey(key) ? again.GetInt(key) : null);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Both opens in a test go through these same rules, so any new warning must come from the file
    /// and not from different bounds.
    /// </summary>
    private static void Declare(PrefStore store)
    {
        store.DeclareInt("Day", 1, 6);
        store.DeclareFloat("looksens", 5f, 60f);
        store.DeclareText("Lang");
    }

    [Fact]
    public void What_the_game_sets_outside_a_declared_rule_is_named_in_the_log()
    {
        var store = new PrefStore(_dir, _log);
        Declare(store);
        store.SetInt("Day", 40);
        store.SetFloat("looksens", 2.5f);
        // Day already holds 6, clamped from 40. The text is of the wrong kind and is dropped
        // without disturbing that 6.
        store.SetString("Day", "seven");
        store.SetString("Lang", null!);

        Assert.Equal(6, store.GetInt("Day"));
        Assert.Equal(5f, store.GetFloat("looksens"));
        Assert.False(store.HasKey("Lang"));
        foreach (var line in new[]
        {
            "Preference 'Day' lies within 1 to 6; the set 40 became 6.",
            "Preference 'looksens' lies within 5 to 60; the set 2.5 became 5.",
            "Preference 'Day' holds a whole number; the set value, a text, was dropped.",
            "Preference 'Lang': the set text is missing (null) and was dropped.",
        })
            Assert.True(_log.Contains(line), line + "\n" + string.Join("\n", _log.Lines));
    }

    [Fact]
    public void A_range_of_one_value_is_allowed_and_an_empty_range_is_refused()
    {
        var store = new PrefStore(_dir, _log);
        // Equal bounds leave one legal value, so the 5 set next becomes 3. Only a minimum above
        // the maximum is refused.
        store.DeclareInt("Day", 3, 3);
        store.SetInt("Day", 5);
        Assert.Equal(3, store.GetInt("Day"));
        // Assert.Throws wants exactly this exception type; a derived one such as
        // ArgumentOutOfRangeException would fail.
        Assert.Throws<ArgumentException>(() => store.DeclareFloat("looksens", 2f, 1f));
    }

    [Fact]
    public void A_file_with_a_damaged_entry_is_written_clean_at_the_next_save_even_when_nothing_else_changed()
    {
        File.WriteAllText(PrefsFile, """{"Day":{"int":4},"Lang":[]}""");
        var store = new PrefStore(_dir, _log);
        // Until then the player's file stays where it was: a run that never saves still finds the night next time.
        Assert.Equal(4, new PrefStore(_dir, new EngineLog { ToConsole = false }).GetInt("Day"));

        // No setter has been called since opening, so the clean reopen below shows that a dropped
        // entry alone is reason enough for Save to rewrite the file.
        Assert.True(store.Save());
        var log = new EngineLog { ToConsole = false };
        Assert.Equal(4, new PrefStore(_dir, log).GetInt("Day"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void An_unparsable_file_is_moved_out_of_the_way_so_the_next_start_does_not_meet_it_again()
    {
        // Nothing can be kept from such a file, so opening moves it away at once. A file with only
        // some damaged entries is copied and stays in place until a save.
        File.WriteAllText(PrefsFile, "{ not json");
        _ = new PrefStore(_dir, _log);
        Assert.False(File.Exists(PrefsFile));
        Assert.True(File.Exists(PrefsFile + ".corrupt"));
    }

    [Fact]
    public void A_deleted_key_stays_deleted_after_a_save_and_a_key_read_as_another_kind_gives_the_fallback()
    {
        var store = new PrefStore(_dir, _log);
        store.SetInt("Day", 3);
        store.SetString("Lang", "ru");
        store.SetFloat("looksens", 20f);
        // Saving first puts Day on disk, so the later delete has to remove it from an existing
        // file and not just from memory.
        store.Save();

        store.DeleteKey("Day");
        Assert.True(store.Save());
        var again = new PrefStore(_dir, _log);

        Assert.False(again.HasKey("Day"));
        Assert.Equal(-1f, again.GetFloat("Lang", -1f));
        Assert.Equal("none", again.GetString("looksens", "none"));
        Assert.Equal(new[] { "Lang", "looksens" }, again.Keys);
        // One entry a line, in key order: a player can read and edit the file.
        var lines = File.ReadAllLines(PrefsFile);
        // Two entries remain, so one line each plus the two braces gives four lines; a file
        // written on one line would fail.
        Assert.True(lines.Length > 3);
        Assert.True(Array.FindIndex(lines, l => l.Contains("\"Lang\"")) < Array.FindIndex(lines, l => l.Contains("\"looksens\"")));
    }

    [Fact]
    public void A_store_kept_in_memory_only_says_nothing_and_saves_without_a_file()
    {
        // A null folder means there is no file at all. Save still answers true, as there is
        // nothing that could fail, and no reason for keeping a file is given.
        var store = new PrefStore(null, _log);
        store.SetInt("Day", 2);
        Assert.Null(store.FilePath);
        Assert.True(store.Save());
        Assert.Equal(2, store.GetInt("Day"));
        Assert.Null(store.KeepsFileBecause);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Half_saved_files_of_copies_that_still_run_are_left_to_finish_and_those_of_gone_ones_are_removed()
    {
        // The number after prefs.json is taken as the id of the process that was saving. The
        // test's own id and id 1 must count as running, 999999999 as gone, and a name without an
        // id as a leftover.
        var own = $"{PrefsFile}.{Environment.ProcessId}.0123456789abcdef0123456789abcdef.tmp";
        var runningCopy = $"{PrefsFile}.1.0123456789abcdef0123456789abcdef.tmp";
        var goneCopy = $"{PrefsFile}.999999999.0123456789abcdef0123456789abcdef.tmp";
        var older = $"{PrefsFile}.tmp";
        foreach (var f in new[] { own, runningCopy, goneCopy, older }) File.WriteAllText(f, "{");

        // Opening alone does the clearing. Removing the file of a running copy could break a save
        // that is still under way.
        _ = new PrefStore(_dir, _log);

        Assert.True(File.Exists(own));
        Assert.True(File.Exists(runningCopy));
        Assert.False(File.Exists(goneCopy));
        Assert.False(File.Exists(older));
    }
}
