namespace SmallHours.Desktop;

/// <summary>
/// One copy of the game per data folder: two copies saving the same night would each overwrite what the other
/// stored. The lock is the operating system's, so it goes with the process, however that ends.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock's file in the data folder; it holds nothing.</summary>
    public const string FileName = "running.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>Takes the folder for this copy, or returns null with the reason it cannot.</summary>
    public static DataFolderLock? TryTake(string folder, out string? problem)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"The data folder '{folder}' cannot be made ({e.Message}). Give another one with --data-dir.";
            return null;
        }
        try
        {
            // A link planted under the name goes; the lock is never taken on what it points at.
            if (new FileInfo(path).LinkTarget != null) File.Delete(path);
            // FileShare.None: a second opener is refused while this copy holds it.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = null;
            return new DataFolderLock(stream);
        }
        catch (IOException) when (File.Exists(path))
        {
            problem = $"Another copy of the game is already running with the data folder '{folder}'. " +
                      "Close it first, or give this one its own --data-dir.";
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            // A folder this copy may read but not write: nothing can be saved there, by this copy or another, so the
            // game runs with what it reads and says so at its first save.
            problem = null;
            return new DataFolderLock(null);
        }
        catch (IOException e)
        {
            problem = $"The data folder '{folder}' cannot be used ({e.Message}). Give another one with --data-dir.";
            return null;
        }
    }

    /// <summary>Lets another copy start.</summary>
    public void Dispose() => _stream?.Dispose();
}
