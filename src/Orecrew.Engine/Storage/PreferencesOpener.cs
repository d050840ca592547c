using Microsoft.Data.Sqlite;
using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Storage;

/// <summary>
/// Opens the game's store at start-up and never lets a bad file stop the game: a store file that is
/// damaged is moved aside (kept for inspection, never deleted) and a fresh one is started; when no
/// file can be used at all the game runs on a store in memory. Every such step is logged.
/// </summary>
public static class PreferencesOpener
{
    /// <summary>Suffix of a store file that was moved aside; a timestamp follows it.</summary>
    public const string CorruptSuffix = ".corrupt-";

    // The side files SQLite keeps next to a WAL database; they belong to the damaged file and go with it.
    private static readonly string[] SideFiles = ["", "-wal", "-shm"];

    /// <summary>
    /// Creates <paramref name="folder"/> if needed and opens the store file <paramref name="fileName"/>
    /// (<c>prefs.db</c> unless told otherwise; the player's settings live in <c>settings.db</c>) in it.
    /// The caller owns the result and disposes it (when it is disposable) after the last frame's commit.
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
            return new MemoryPreferences();
        }

        var path = Path.Combine(folder, fileName);
        try
        {
            return new SqlitePreferences(path, log);
        }
        catch (Exception e) when (IsDamage(e) && File.Exists(path))
        {
            if (!MoveAside(path, clock ?? TimeProvider.System, log, e.Message))
            {
                return new MemoryPreferences();
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            log.Error($"Store '{path}' cannot be opened ({e.Message}); progress will not be saved this run.");
            return new MemoryPreferences();
        }

        try
        {
            return new SqlitePreferences(path, log);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            log.Error($"A fresh store '{path}' cannot be opened either ({e.Message}); progress will not be saved this run.");
            return new MemoryPreferences();
        }
    }

    /// <summary>
    /// Whether the failure says the file's contents are bad, as opposed to the file being out of
    /// reach (no permission, locked by another run): only bad contents justify moving it aside.
    /// </summary>
    private static bool IsDamage(Exception e) => e switch
    {
        InvalidDataException => true,
        SqliteException s => (s.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT,
        _ => false,
    };

    private static bool MoveAside(string path, TimeProvider clock, DebugLog log, string reason)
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
            log.Error($"Store '{path}' is damaged ({reason}) and cannot be moved aside ({e.Message}); progress will not be saved this run.");
            return false;
        }
        log.Warning($"Store '{path}' is damaged ({reason}); moved it to '{target}' and started a fresh store.");
        return true;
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
