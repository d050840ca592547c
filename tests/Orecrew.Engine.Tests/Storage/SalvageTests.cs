using System.Text;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Storage;

namespace Orecrew.Engine.Tests.Storage;

/// <summary>A damaged page costs only the rows on it: every row the other pages hold is carried over.</summary>
public sealed class SalvageTests : IDisposable
{
    private const int Filler = 3000;
    private const int PageSize = 4096;

    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = new(echo: false);

    private string DbPath => DataFolder.PreferencesPath(_folder.Path);

    private static string FillerKey(int i) => $"0b3c5d7e-0000-4000-8000-{i:D12}";

    /// <summary>The rows that matter; every one of them sorts after the filler, so a scan in key order meets the damage first.</summary>
    private static void WriteProgress(SqlitePreferences prefs)
    {
        prefs.SetInt("Tutorial", 1);
        prefs.SetInt("_playerMoney", 12345);
        prefs.SetFloat("_currentLevelExp", 2.5f);
        for (var i = 0; i < 10; i++)
        {
            prefs.SetInt($"resourceWarehouse{i}", 100 + i);
        }
    }

    /// <summary>Overwrites the page of the file that holds <paramref name="key"/> with noise.</summary>
    private static void Scribble(string path, string key)
    {
        var bytes = File.ReadAllBytes(path);
        var at = bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(key));
        Assert.True(at > 0, $"'{key}' is not in the file");
        bytes.AsSpan(at / PageSize * PageSize, PageSize).Fill(0xA5);
        File.WriteAllBytes(path, bytes);
    }

    [Theory]
    [InlineData("in the file")]
    [InlineData("in the write-ahead log")]
    public void Rows_after_a_damaged_page_are_carried_over_with_their_values(string where)
    {
        using (var prefs = new SqlitePreferences(DbPath))
        {
            for (var i = 0; i < Filler; i++)
            {
                prefs.SetInt(FillerKey(i), i);
            }
            if (where == "in the file")
            {
                WriteProgress(prefs);
            }
        }
        if (where == "in the write-ahead log")
        {
            // A game killed after its last frame: the newest rows are only in the log beside the file.
            using var running = new SqlitePreferences(DbPath);
            WriteProgress(running);
            running.Commit();
            var copy = Path.Combine(_folder.Path, "killed");
            Directory.CreateDirectory(copy);
            File.Copy(DbPath, Path.Combine(copy, "prefs.db"));
            File.Copy(DbPath + "-wal", Path.Combine(copy, "prefs.db-wal"));
            running.Dispose();
            File.Delete(DbPath);
            File.Move(Path.Combine(copy, "prefs.db"), DbPath);
            File.Move(Path.Combine(copy, "prefs.db-wal"), DbPath + "-wal");
        }
        Scribble(DbPath, FillerKey(40));

        using var salvaged = (SqlitePreferences)PreferencesOpener.Open(_folder.Path, _log);

        Assert.Equal(12345, salvaged.GetInt("_playerMoney"));
        Assert.Equal(2.5f, salvaged.GetFloat("_currentLevelExp"));
        Assert.Equal(1, salvaged.GetInt("Tutorial"));
        Assert.Equal(Enumerable.Range(100, 10), Enumerable.Range(0, 10).Select(i => salvaged.GetInt($"resourceWarehouse{i}")));
        // Only the damaged page's rows are gone, and every row carried keeps its own value.
        Assert.InRange(salvaged.Count, Filler + 13 - 200, Filler + 12);
        Assert.False(salvaged.HasKey(FillerKey(40)));
        Assert.Equal(Filler - 1, salvaged.GetInt(FillerKey(Filler - 1)));
        Assert.Contains($"{salvaged.Count} saved values", salvaged.OpenNotice);
    }

    [Fact]
    public void A_file_whose_first_page_is_gone_gives_up_nothing_and_starts_fresh()
    {
        using (var prefs = new SqlitePreferences(DbPath))
        {
            WriteProgress(prefs);
        }
        var bytes = File.ReadAllBytes(DbPath);
        bytes.AsSpan(0, PageSize).Fill(0xA5);
        File.WriteAllBytes(DbPath, bytes);

        using var fresh = (SqlitePreferences)PreferencesOpener.Open(_folder.Path, _log);

        Assert.Equal(0, fresh.Count);
        Assert.Contains("a new game started", fresh.OpenNotice);
    }

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }
}
