using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using Orecrew.Engine.Storage;

namespace Orecrew.Bench;

/// <summary>
/// What the store costs per frame: a frame of ten writes committed together, against the same ten
/// upserts each committed on its own (what writing "at once, one key at a time" would cost), and
/// the commit of a frame that wrote nothing, which runs every frame.
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private const int KeysPerFrame = 10;
    private static readonly string[] Keys = Enumerable.Range(0, KeysPerFrame).Select(i => $"resourceWarehouse{i}").ToArray();

    private string _folder = "";
    private SqlitePreferences _prefs = null!;
    private SqliteConnection _raw = null!;
    private SqliteCommand _rawUpsert = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "orecrew-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _prefs = new SqlitePreferences(Path.Combine(_folder, "frames.db"));

        // The same table and settings as the store, driven directly so each statement is its own transaction.
        _raw = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(_folder, "autocommit.db"), Pooling = false }.ToString());
        _raw.Open();
        using (var setup = _raw.CreateCommand())
        {
            setup.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID;";
            setup.ExecuteNonQuery();
        }
        _rawUpsert = _raw.CreateCommand();
        _rawUpsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, 0, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        _rawUpsert.Parameters.Add(new SqliteParameter { ParameterName = "$key" });
        _rawUpsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
    }

    [Benchmark]
    public void FrameOfTenWritesInOneTransaction()
    {
        _frame++;
        foreach (var key in Keys)
        {
            _prefs.SetInt(key, _frame);
        }
        _prefs.Commit();
    }

    [Benchmark(Baseline = true)]
    public void TenUpsertsEachAutocommitted()
    {
        _frame++;
        foreach (var key in Keys)
        {
            _rawUpsert.Parameters[0].Value = key;
            _rawUpsert.Parameters[1].Value = _frame;
            _rawUpsert.ExecuteNonQuery();
        }
    }

    [Benchmark]
    public void CommitWithNothingQueued() => _prefs.Commit();

    [GlobalCleanup]
    public void Cleanup()
    {
        _prefs.Dispose();
        _rawUpsert.Dispose();
        _raw.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
