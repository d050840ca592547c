namespace Orecrew.Engine.Storage;

/// <summary>
/// Marks a data folder as in use for as long as one game runs on it, so a second copy of the game
/// cannot play the same save beside it (each would overwrite the other's progress). The mark is an
/// exclusive lock on <see cref="DataFolder.LockFileName"/>, which the system lets go of when the
/// process ends, however it ends: a crashed or killed game never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file, bool heldElsewhere, string? problem)
    {
        _file = file;
        IsHeldElsewhere = heldElsewhere;
        Problem = problem;
    }

    /// <summary>True when another running game holds the folder: this one must not touch it.</summary>
    public bool IsHeldElsewhere { get; }

    /// <summary>Why no lock could be taken although nobody else holds one (a read-only folder), or null.</summary>
    public string? Problem { get; }

    /// <summary>Takes the lock on <paramref name="folder"/> (which must exist). The caller keeps the result until it exits.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        var path = DataFolder.LockPath(folder);
        try
        {
            return new DataFolderLock(Open(path, FileAccess.ReadWrite), false, null);
        }
        catch (UnauthorizedAccessException)
        {
            // A folder or lock file the game may not write: a lock can still be taken on an existing file opened to read.
            return File.Exists(path) ? OpenToRead(path) : new DataFolderLock(null, false, $"the lock file '{path}' cannot be made");
        }
        catch (IOException e) when (IsLockedElsewhere(e, path))
        {
            return new DataFolderLock(null, true, null);
        }
        catch (IOException e)
        {
            return new DataFolderLock(null, false, $"the lock file '{path}' cannot be opened ({e.Message})");
        }
    }

    public void Dispose() => _file?.Dispose();

    private static DataFolderLock OpenToRead(string path)
    {
        try
        {
            return new DataFolderLock(Open(path, FileAccess.Read), false, null);
        }
        catch (IOException e) when (IsLockedElsewhere(e, path))
        {
            return new DataFolderLock(null, true, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, false, $"the lock file '{path}' cannot be opened ({e.Message})");
        }
    }

    // FileShare.None is an exclusive advisory lock on Unix, taken without waiting.
    private static FileStream Open(string path, FileAccess access) =>
        new(path, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.None);

    /// <summary>An existing lock file that would not open for a reason other than permissions: another game holds it.</summary>
    private static bool IsLockedElsewhere(IOException e, string path) =>
        e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException) && File.Exists(path);
}
