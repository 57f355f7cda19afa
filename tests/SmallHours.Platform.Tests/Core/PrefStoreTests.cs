using SmallHours.Platform.Core;
using SmallHours.Platform.Storage;

namespace SmallHours.Platform.Tests.Core;

public sealed class PrefStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sh-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLog _log = new() { ToConsole = false };

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void ValuesRoundTripThroughSaveAndChangesStayInMemoryUntilSaved()
    {
        var store = new PrefStore(_dir, _log);
        store.SetInt("Day", 3);
        store.SetFloat("looksens", 0.75f);
        store.SetString("LanguageSaveFile", "Русский");
        Assert.False(File.Exists(store.FilePath));
        store.Save();
        store.DeleteKey("Day");

        var again = new PrefStore(_dir, _log);
        Assert.Equal(3, again.GetInt("Day"));
        Assert.Equal(0.75f, again.GetFloat("looksens"));
        Assert.Equal("Русский", again.GetString("LanguageSaveFile"));
        Assert.False(again.HasKey("Nothing"));
        Assert.Equal(7, again.GetInt("looksens", 7)); // another kind reads as absent
    }

    [Fact]
    public void SaveReplacesTheFileWholeAndLeavesNoTemporaryFile()
    {
        var store = new PrefStore(_dir, _log);
        store.SetInt("Day", 1);
        store.Save();
        store.SetInt("Day", 2);
        store.Save();
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
        Assert.Equal(2, new PrefStore(_dir, _log).GetInt("Day"));
    }

    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"Day\": {\"weird\": 1}}")]
    public void ACorruptFileIsMovedAsideAndTheGameStartsWithDefaults(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), content);

        var store = new PrefStore(_dir, _log);

        Assert.False(store.HasKey("Day"));
        Assert.Equal(content, File.ReadAllText(Path.Combine(_dir, "prefs.json.corrupt")));
        Assert.True(_log.Contains("could not be parsed"));
        store.SetInt("Day", 2);
        Assert.True(store.Save());
    }

    [Fact]
    public void AFolderThatCannotBeWrittenLeavesTheGameRunningWithAWarning()
    {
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
            File.Delete(_dir);
        }
    }
}
