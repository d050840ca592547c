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
                command.ExecuteNonQuery();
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

    public void Dispose()
    {
        _stopping = true;
        _wake.Release();
        _thread.Join();
        _connection.Dispose();
        _wake.Dispose();
    }
}
