using Microsoft.Data.Sqlite;
using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Storage;

/// <summary>
/// Opens a store file at start-up and never lets a bad file stop the game or hide a player's
/// progress. A damaged file is moved aside byte for byte (kept for inspection, never deleted) and a
/// fresh store starts with whatever could still be read from it; a sound file in a layout the game
/// cannot write is moved aside too, with every value that could be read carried over into the fresh
/// store; a file that can be read but not written
/// (read-only, locked) is read into a store in memory that says nothing can be saved. Every such step
/// is logged, and told to the player through <see cref="IPreferences.OpenNotice"/> or
/// <see cref="IPreferences.SaveProblem"/>.
/// </summary>
public static class PreferencesOpener
{
    /// <summary>Suffix of a store file that was moved aside; a timestamp follows it.</summary>
    public const string CorruptSuffix = ".corrupt-";

    // The side files SQLite keeps next to a WAL database; they belong to the damaged file and go with it.
    private static readonly string[] SideFiles = ["", "-wal", "-shm"];

    /// <summary>
    /// Creates <paramref name="folder"/> if needed and opens <paramref name="fileName"/> in it (the
    /// progress store by default). The caller owns the result and disposes it (when it is disposable)
    /// after the last frame's commit.
    /// </summary>
    /// <param name="clock">source of the timestamp in the name of a moved-aside file; the system clock by default</param>
    public static IPreferences Open(string folder, DebugLog log, TimeProvider? clock = null, string fileName = DataFolder.PreferencesFileName)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Data folder '{folder}' cannot be created ({e.Message}); progress will not be saved this run.");
            return new MemoryPreferences([], $"the data folder '{folder}' cannot be created ({e.Message})");
        }

        var path = Path.Combine(folder, fileName);
        IReadOnlyDictionary<string, PreferenceValue> carried = new Dictionary<string, PreferenceValue>();
        string notice;
        if (!OperatingSystem.IsWindows() && File.Exists(path) && access(path, WriteAccess) != 0)
        {
            // Opened in place, SQLite would leave its side files beside a file the player made read-only.
            return ReadOnly(path, log, new UnauthorizedAccessException("the file is read-only for this user"));
        }
        try
        {
            return new SqlitePreferences(path, log) { Clock = clock ?? TimeProvider.System };
        }
        catch (StoreLayoutException e)
        {
            carried = e.Values;
            if (MoveAside(path, clock ?? TimeProvider.System, log, e.Message) is not { } moved)
            {
                return new MemoryPreferences(carried, $"the save file '{path}' has another layout and cannot be moved aside");
            }
            notice = $"Your save file had another layout: it was kept as '{Path.GetFileName(moved)}' and {carried.Count} saved values were carried over.";
        }
        catch (Exception e) when (IsDamage(e) && File.Exists(path))
        {
            if (e is DamagedStoreException damaged)
            {
                carried = damaged.Values;
            }
            else
            {
                // SQLite would not even open it: what its pages still hold is all there is.
                var rows = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
                SqlitePreferences.AddPageRows(path, log, rows);
                carried = rows;
            }
            if (MoveAside(path, clock ?? TimeProvider.System, log, e.Message) is not { } moved)
            {
                return new MemoryPreferences(carried, $"the save file '{path}' is damaged and cannot be moved aside");
            }
            notice = carried.Count > 0
                ? $"Your save file was damaged: it was kept as '{Path.GetFileName(moved)}' and the {carried.Count} saved values still readable were carried over."
                : $"Your save file was damaged: it was kept as '{Path.GetFileName(moved)}' and a new game started.";
        }
        catch (Exception e)
        {
            return ReadOnly(path, log, e);
        }

        try
        {
            var fresh = new SqlitePreferences(path, log) { OpenNotice = notice, Clock = clock ?? TimeProvider.System };
            foreach (var (key, value) in carried)
            {
                if (value.Kind == PreferenceKind.Float)
                {
                    fresh.SetFloat(key, value.Float);
                }
                else
                {
                    // An unreadable row keeps its key (its presence may mean something) as an integer 0.
                    fresh.SetInt(key, value.Int);
                }
            }
            fresh.Commit();
            return fresh;
        }
        catch (Exception e)
        {
            log.Error($"A fresh store '{path}' cannot be opened either ({e.Message}); progress will not be saved this run.");
            return new MemoryPreferences(carried, $"a fresh save file '{path}' cannot be made ({e.Message})", notice);
        }
    }

    /// <summary>
    /// Whether the failure says the file's contents are bad, as opposed to the file being out of
    /// reach (no permission, locked by another run): only bad contents justify moving it aside.
    /// </summary>
    private static bool IsDamage(Exception e) => e switch
    {
        InvalidDataException or DamagedStoreException => true,
        SqliteException s => (s.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT,
        _ => false,
    };

    /// <summary>
    /// A file that cannot be opened for writing: its values are read from a copy in a scratch folder
    /// (the copy may be written to freely, and the original is never touched), and the game plays on a
    /// store in memory that says its progress cannot be saved.
    /// </summary>
    private static MemoryPreferences ReadOnly(string path, DebugLog log, Exception why)
    {
        var problem = $"the save file '{path}' cannot be written ({why.Message})";
        if (!File.Exists(path))
        {
            log.Error($"Store '{path}' cannot be opened ({why.Message}); progress will not be saved this run.");
            return new MemoryPreferences([], problem);
        }
        var scratch = Path.Combine(Path.GetTempPath(), "orecrew-read-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(scratch);
            var copy = Path.Combine(scratch, Path.GetFileName(path));
            foreach (var side in new[] { "", "-wal" })
            {
                if (File.Exists(path + side))
                {
                    File.Copy(path + side, copy + side);
                    if (!OperatingSystem.IsWindows())
                    {
                        // The copy keeps the original's mode: a read-only file's copy must be made writable, or
                        // SQLite cannot open it for the game's own use of the write-ahead log.
                        File.SetUnixFileMode(copy + side, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                    }
                }
            }
            var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            try
            {
                using var read = new SqlitePreferences(copy, log);
                read.CopyTo(values);
            }
            catch (StoreLayoutException e)
            {
                foreach (var (key, value) in e.Values)
                {
                    values[key] = value;
                }
            }
            log.Error($"Store '{path}' cannot be written ({why.Message}); its {values.Count} values are read, but progress will not be saved this run.");
            return new MemoryPreferences(values, problem);
        }
        catch (Exception e)
        {
            log.Error($"Store '{path}' cannot be opened ({why.Message}) nor read ({e.Message}); progress will not be saved this run.");
            return new MemoryPreferences([], problem);
        }
        finally
        {
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the system's temp cleaning.
            }
        }
    }

    private const int WriteAccess = 2;

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int access(string path, int mode);

    /// <summary>Moves the file and its side files to a free name; the name, or null when it cannot be moved.</summary>
    private static string? MoveAside(string path, TimeProvider clock, DebugLog log, string reason)
    {
        var target = FreeName(path + CorruptSuffix + clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            foreach (var side in SideFiles)
            {
                if (File.Exists(path + side))
                {
                    File.Move(path + side, target + side);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Store '{path}' cannot be used ({reason}) and cannot be moved aside ({e.Message}); progress will not be saved this run.");
            return null;
        }
        log.Warning($"Store '{path}' cannot be used ({reason}); moved it to '{target}' and started a fresh store.");
        return target;
    }

    /// <summary>The name itself when nothing has it yet, else the first free name with a counter.</summary>
    private static string FreeName(string name)
    {
        var candidate = name;
        for (var n = 1; SideFiles.Any(side => File.Exists(candidate + side)); n++)
        {
            candidate = $"{name}-{n}";
        }
        return candidate;
    }
}
