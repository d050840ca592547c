using Microsoft.Data.Sqlite;
using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Storage;

/// <summary>
/// Copies the write-ahead log back into the store file on a thread and connection of its own, so no
/// frame's commit ever pays for it (SQLite's own checkpoint would run inside the commit that fills the
/// log). The checkpoint is passive: it never waits for the game's writes and never makes them wait.
/// Crash safety is SQLite's: a checkpoint cut short by a kill is simply done again from the log.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly DebugLog? _log;
    private readonly SemaphoreSlim _wake = new(0);
    private readonly Thread _thread;
    private volatile bool _stopping;
    private int _checkpoints;
    private bool _failed;

    public WalCheckpointer(string connectionString, DebugLog? log)
    {
        _log = log;
        _connection = new SqliteConnection(connectionString);
        _connection.Open();
        _thread = new Thread(Run) { IsBackground = true, Name = "store checkpoint" };
        _thread.Start();
    }

    /// <summary>Checkpoints finished so far (for tests).</summary>
    public int Checkpoints => Volatile.Read(ref _checkpoints);

    /// <summary>Asks for a checkpoint soon; returns at once. Requests made while one runs merge into one.</summary>
    public void Request()
    {
        if (_wake.CurrentCount == 0)
        {
            _wake.Release();
        }
    }

    private void Run()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
        while (true)
        {
            _wake.Wait();
            if (_stopping)
            {
                return;
            }
            try
            {
                // The game writes on meanwhile: pass again over what came in during the last pass until
                // the whole log is back in the file, so the next write can start the log over (a log
                // caught up only in part is never restarted, and would grow for the whole run).
                for (var pass = 0; pass < MaxPasses && !_stopping && !CaughtUp(command); pass++)
                {
                }
                Interlocked.Increment(ref _checkpoints);
                _failed = false;
            }
            catch (SqliteException e)
            {
                // The log keeps growing until one succeeds; the game's writes are not affected.
                if (!_failed)
                {
                    _failed = true;
                    _log?.Warning($"Store checkpoint failed ({e.Message}); it is tried again later.");
                }
            }
        }
    }

    /// <summary>Passes over the log one request may make before it waits for the next.</summary>
    private const int MaxPasses = 16;

    /// <summary>One passive pass; true when every frame of the log is now in the file.</summary>
    private static bool CaughtUp(SqliteCommand checkpoint)
    {
        using var result = checkpoint.ExecuteReader();
        // (blocked, frames in the log, frames copied back)
        return result.Read() && result.GetInt64(2) >= result.GetInt64(1);
    }

    public void Dispose()
    {
        _stopping = true;
        _wake.Release();
        _thread.Join();
        _connection.Dispose();
        _wake.Dispose();
    }
}
