using Orecrew.Engine.Frame;
using Orecrew.Engine.Storage;

namespace Orecrew.Engine.Tests.Storage;

/// <summary>Any row a store file can hold loads, is brought into range or is skipped with a log line; none stops the game.</summary>
public sealed class StoreRowsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = new(echo: false);

    private string DbPath => DataFolder.PreferencesPath(_folder.Path);

    [Fact]
    public void Odd_rows_load_clamped_or_keep_only_their_key_with_a_log_line_and_the_file_stays_in_use()
    {
        // A rowid table with a text primary key lets SQLite store NULL keys; no column forces a type.
        RawStore.Run(DbPath,
            "CREATE TABLE prefs (key TEXT PRIMARY KEY, kind INTEGER, value INTEGER);",
            "INSERT INTO prefs VALUES (NULL, 0, 5), ('noValue', 0, NULL), ('noKind', NULL, 3), ('kind7', 7, 1);",
            "INSERT INTO prefs VALUES ('big', 0, 5000000000), ('small', 0, -5000000000), ('real', 0, 12.9), ('text', 0, 'abc');",
            "INSERT INTO prefs VALUES ('blob', 0, x'00ff'), ('floatReal', 1, 2.5), ('floatText', 1, 'x'), ('floatHuge', 1, 99999999999);",
            $"INSERT INTO prefs VALUES ('floatBits', 1, {RawStore.Bits(1.5f)}), ('floatUnsigned', 1, {(uint)RawStore.Bits(-2f)}), (x'01', 0, 9), ('_playerMoney', 0, 42);");

        using var prefs = (SqlitePreferences)PreferencesOpener.Open(_folder.Path, _log);

        Assert.Equal(42, prefs.GetInt("_playerMoney"));
        Assert.Equal(int.MaxValue, prefs.GetInt("big"));
        Assert.Equal(int.MinValue, prefs.GetInt("small"));
        Assert.Equal(12, prefs.GetInt("real"));
        Assert.Equal(2.5f, prefs.GetFloat("floatReal"));
        Assert.Equal(1.5f, prefs.GetFloat("floatBits"));
        Assert.Equal(-2f, prefs.GetFloat("floatUnsigned"));
        // An unreadable value leaves its key present (reading as the default); a row with no text key is dropped.
        foreach (var unreadable in new[] { "noValue", "noKind", "kind7", "text", "blob", "floatText", "floatHuge" })
        {
            Assert.True(prefs.HasKey(unreadable), unreadable);
            Assert.Equal((-3, -3f), (prefs.GetInt(unreadable, -3), prefs.GetFloat(unreadable, -3f)));
        }
        Assert.Equal(14, prefs.Count);
        foreach (var skipped in new[] { "noValue", "noKind", "kind7", "text", "blob", "floatText", "floatHuge", "'big'", "'real'", "NULL", "a blob of 1 bytes" })
        {
            Assert.True(_log.Contains(skipped), $"no log line about {skipped}:\n{string.Join('\n', _log.Recent)}");
        }

        // The file itself is kept and goes on taking the game's writes; an odd row stays as it was until the game writes its key.
        Assert.Null(prefs.OpenNotice);
        prefs.SetInt("_playerMoney", 50);
        prefs.SetInt("kind7", 2);
        prefs.DeleteKey("text");
        prefs.Commit();
        Assert.Null(prefs.SaveProblem);
        Assert.Equal(["prefs.db"], _folder.Names().Where(n => !n.StartsWith("prefs.db-", StringComparison.Ordinal)));
        prefs.Dispose();
        using var again = new SqlitePreferences(DbPath);
        Assert.Equal((50, 2, false, true), (again.GetInt("_playerMoney"), again.GetInt("kind7"), again.HasKey("text"), again.HasKey("floatText")));
    }

    [Fact]
    public void A_flood_of_odd_rows_is_logged_in_a_few_lines()
    {
        RawStore.Run(DbPath,
            "CREATE TABLE prefs (key TEXT PRIMARY KEY, kind INTEGER, value INTEGER);",
            "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 5000) INSERT INTO prefs SELECT 'k' || i, 9, i FROM n;");

        using var prefs = (SqlitePreferences)PreferencesOpener.Open(_folder.Path, _log);

        Assert.Equal(5000, prefs.Count);
        Assert.InRange(_log.Recent.Count, 5, 30);
        Assert.True(_log.Contains("4980 more"), string.Join('\n', _log.Recent));
    }

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }
}
