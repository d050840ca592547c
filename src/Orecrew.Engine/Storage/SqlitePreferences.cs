using Microsoft.Data.Sqlite;
using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Storage;

/// <summary>
/// The store on disk: one SQLite table, every key held in memory for reads. Writes change memory at
/// once and are queued; <see cref="Commit"/> (end of each frame) writes the queue in one transaction,
/// so a crash loses at most the frame in progress and never half of one. The write-ahead log is copied
/// back into the file by a thread of its own every <see cref="CheckpointEveryCommits"/> commits, never
/// inside a frame's commit.
/// </summary>
/// <remarks>
/// Floats are stored as their 32-bit pattern in the integer column: SQLite turns a NaN REAL into
/// NULL, and the bit pattern gives back exactly the float that was written.
/// </remarks>
public sealed class SqlitePreferences : IPreferences, IDisposable
{
    /// <summary>Commits between two checkpoints of the write-ahead log (a frame writes a few pages at most).</summary>
    public const int CheckpointEveryCommits = 1000;

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly PendingWrites _pending = new();
    private readonly SqliteConnection _connection;
    private readonly FrameStatement _begin;
    private readonly FrameStatement _commit;
    private readonly FrameStatement _rollback;
    private readonly FrameStatement _upsert;
    private readonly FrameStatement _delete;
    private readonly FrameStatement _deleteAll;
    private readonly WalCheckpointer _checkpointer;
    private readonly DebugLog? _log;
    private int _commitsSinceCheckpoint;
    private bool _disposed;

    /// <summary>
    /// Opens (or creates) the store file at <paramref name="path"/> and loads every key. Nothing is
    /// written to an existing file before it has passed its integrity check and shown the expected
    /// layout, so a file refused here is still byte for byte what it was.
    /// </summary>
    /// <exception cref="SqliteException">the file cannot be opened or is not a database</exception>
    /// <exception cref="StoreLayoutException">the database holds another layout (what could be read comes with it)</exception>
    /// <exception cref="DamagedStoreException">the database fails its integrity check (what could be read comes with it)</exception>
    public SqlitePreferences(string path, DebugLog? log = null)
    {
        _log = log;
        Path = path;
        // No pooling: a closed store must really release the file, so it can be moved aside or
        // reopened by the next run. A lock held elsewhere is waited for briefly, never for long.
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 2,
        }.ToString();
        _connection = new SqliteConnection(connectionString);
        try
        {
            _connection.Open();
            var integrity = Scalar("PRAGMA integrity_check;");
            if (integrity != "ok")
            {
                throw new DamagedStoreException($"integrity check of '{path}' failed: {integrity}", Salvage());
            }
            var layout = StoreLayout.Inspect(_connection);
            if (layout.Exists && !layout.IsOurs)
            {
                throw new StoreLayoutException($"{layout.Description}, not the game's own table", ReadForeign(layout));
            }
            Execute("PRAGMA journal_mode=WAL;");
            Execute("PRAGMA synchronous=NORMAL;");
            // Checkpoints are the checkpointer's job, on its own thread.
            Execute("PRAGMA wal_autocheckpoint=0;");
            // A log that once grew (a burst of writes) is cut back when it starts over.
            Execute("PRAGMA journal_size_limit=16777216;");
            Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID;");
            Load();
            if (SQLitePCL.raw.sqlite3_db_readonly(_connection.Handle, "main") == 1)
            {
                // The file let itself be read but not written (a read-only file): say so before the first frame.
                SaveProblem = $"the save file '{path}' is read-only";
                log?.Error($"Store '{path}' is read-only: its {_values.Count} values are read, but progress will not be saved this run.");
            }
            _checkpointer = new WalCheckpointer(connectionString, log);
        }
        catch
        {
            _connection.Dispose();
            throw;
        }

        // The commit runs every frame something changed: its statements are prepared once and run through
        // SQLite's own calls, so a frame's commit allocates nothing.
        var db = _connection.Handle!;
        _begin = new FrameStatement(db, "BEGIN;");
        _commit = new FrameStatement(db, "COMMIT;");
        _rollback = new FrameStatement(db, "ROLLBACK;");
        _upsert = new FrameStatement(db, "INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;");
        _delete = new FrameStatement(db, "DELETE FROM prefs WHERE key = ?1;");
        _deleteAll = new FrameStatement(db, "DELETE FROM prefs;");
    }

    /// <summary>The file this store writes to.</summary>
    public string Path { get; }

    /// <summary>Number of keys currently held (in memory, committed or not).</summary>
    public int Count => _values.Count;

    /// <summary>True when writes are queued that the next <see cref="Commit"/> will write.</summary>
    public bool HasPendingWrites => !_pending.IsEmpty;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    public void DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_values.Remove(key))
        {
            _pending.Delete(key);
        }
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _values.Clear();
        _pending.DeleteAll();
    }

    /// <summary>Why the last commit failed, while commits keep failing; null once one gets through.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>What happened to the save file when it was opened (set by the opener).</summary>
    public string? OpenNotice { get; internal set; }

    /// <summary>Where the time in the name of a copy set aside comes from.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    public string? CopyAside(string tag, int keep)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Commit();
        var stamp = Clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var prefix = Path + tag;
        var target = prefix + stamp;
        for (var n = 1; File.Exists(target); n++)
        {
            target = $"{prefix}{stamp}-{n}";
        }
        try
        {
            // A copy made by SQLite itself: whole and consistent, with what the write-ahead log still holds.
            using var copy = _connection.CreateCommand();
            copy.CommandText = "VACUUM INTO $target;";
            copy.Parameters.AddWithValue("$target", target);
            copy.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            _log?.Error($"Store '{Path}' could not be copied to '{target}' ({e.Message}).");
            return null;
        }
        _log?.Info($"Store '{Path}' copied to '{target}'.");
        DropOldCopies(prefix, keep);
        return target;
    }

    /// <summary>Deletes all but the newest <paramref name="keep"/> copies whose names start with <paramref name="prefix"/>.</summary>
    private void DropOldCopies(string prefix, int keep)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(prefix))!;
        var copies = new DirectoryInfo(folder).GetFiles(System.IO.Path.GetFileName(prefix) + "*")
            .OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal)
            .Skip(keep);
        foreach (var old in copies)
        {
            try
            {
                old.Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log?.Warning($"An old copy '{old.FullName}' could not be deleted ({e.Message}).");
            }
        }
    }

    /// <summary>Checkpoints of the write-ahead log finished by the checkpointer so far.</summary>
    public int Checkpoints => _checkpointer.Checkpoints;

    /// <summary>
    /// Writes this frame's queued changes in one transaction; does nothing when none are queued.
    /// A failed write (disk full, I/O error) is rolled back and kept queued for the next frame, so
    /// the game carries on from memory, says so through <see cref="SaveProblem"/> and tries again.
    /// </summary>
    public void Commit()
    {
        if (_pending.IsEmpty || _disposed)
        {
            return;
        }
        try
        {
            _begin.Run();
            try
            {
                WritePending();
                _commit.Run();
            }
            catch (SqliteException)
            {
                RollBack();
                throw;
            }
            _pending.Clear();
            if (SaveProblem is not null)
            {
                SaveProblem = null;
                _log?.Info($"Store '{Path}' is writable again; everything kept since is saved.");
            }
            if (++_commitsSinceCheckpoint >= CheckpointEveryCommits)
            {
                _commitsSinceCheckpoint = 0;
                _checkpointer.Request();
            }
        }
        catch (SqliteException e)
        {
            // Logged once per run of failures: the host retries every frame.
            if (SaveProblem is null)
            {
                _log?.Error($"Store '{Path}' could not write this frame's changes ({e.Message}); keeping them in memory and retrying every frame.");
            }
            var problem = $"the save file cannot be written ({e.Message})";
            if (problem != SaveProblem)
            {
                // The same reason keeps the same text, so what shows it need not redraw every frame.
                SaveProblem = problem;
            }
        }
    }

    public void DiscardPending() => _pending.Clear();

    /// <summary>Copies every value held into <paramref name="into"/>.</summary>
    public void CopyTo(IDictionary<string, PreferenceValue> into)
    {
        foreach (var (key, value) in _values)
        {
            into[key] = value;
        }
    }

    /// <summary>Commits what is queued, then closes the file. Safe to call twice.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        Commit();
        _disposed = true;
        _checkpointer.Dispose();
        foreach (var statement in (ReadOnlySpan<FrameStatement>)[_begin, _commit, _rollback, _upsert, _delete, _deleteAll])
        {
            statement.Dispose();
        }
        _connection.Dispose();
    }

    private void Set(string key, PreferenceValue value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        _pending.Set(key, value);
    }

    private void WritePending()
    {
        if (_pending.ClearsFirst)
        {
            _deleteAll.Run();
        }
        foreach (var (key, value) in _pending.Changes)
        {
            if (value is { } v)
            {
                _upsert.BindText(1, key);
                _upsert.BindInt(2, (int)v.Kind);
                _upsert.BindInt(3, v.Kind == PreferenceKind.Float ? BitConverter.SingleToInt32Bits(v.Float) : v.Int);
                _upsert.Run();
            }
            else
            {
                _delete.BindText(1, key);
                _delete.Run();
            }
        }
    }

    /// <summary>Undoes a frame's half-written transaction; SQLite may already have rolled it back itself (a full disk).</summary>
    private void RollBack()
    {
        if (SQLitePCL.raw.sqlite3_get_autocommit(_connection.Handle) == 0)
        {
            try
            {
                _rollback.Run();
            }
            catch (SqliteException e)
            {
                _log?.Warning($"Store '{Path}': rolling back a failed commit failed too ({e.Message}).");
            }
        }
    }

    private void Load()
    {
        using var select = _connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs;";
        new StoredRows(Path, _log).ReadAll(select, hasKind: true, _values);
    }

    /// <summary>
    /// The rows a damaged file still gives up: what SQLite reads before it meets the damage, then every row
    /// the pages still hold (the table's own layout only; a foreign one is left to SQLite).
    /// </summary>
    private Dictionary<string, PreferenceValue> Salvage()
    {
        StoreLayout? layout = null;
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        try
        {
            layout = StoreLayout.Inspect(_connection);
            values = ReadForeign(layout);
        }
        catch (SqliteException)
        {
            // Even the layout is unreadable: the pages may still hold the rows.
        }
        if (layout is null || layout.IsOurs)
        {
            AddPageRows(Path, _log, values);
        }
        return values;
    }

    /// <summary>Adds to <paramref name="values"/> every row of the file at <paramref name="path"/> its pages still hold, keys already there left as they are.</summary>
    internal static void AddPageRows(string path, DebugLog? log, Dictionary<string, PreferenceValue> values)
    {
        var before = values.Count;
        var rows = PageSalvage.Read(path, StoreLayout.Table, out var badPages);
        new StoredRows(path, log).AddMissing(rows, values);
        log?.Warning($"Store '{path}': read page by page, {rows.Count} rows found ({values.Count - before} more than SQLite gave), {badPages} damaged pages passed over.");
    }

    /// <summary>What can be read from a layout this game does not write: a key and a value column at least.</summary>
    private Dictionary<string, PreferenceValue> ReadForeign(StoreLayout layout)
    {
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        if (!layout.HasKey || !layout.HasValue)
        {
            return values;
        }
        try
        {
            using var select = _connection.CreateCommand();
            select.CommandText = layout.SelectSql;
            new StoredRows(Path, _log).ReadAll(select, layout.HasKind, values);
        }
        catch (SqliteException e)
        {
            // A view over something missing, say: what was read so far is kept.
            _log?.Warning($"Store '{Path}': reading its '{StoreLayout.Table}' stopped early ({e.Message}).");
        }
        return values;
    }

    private void Execute(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private string? Scalar(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() as string;
    }
}
