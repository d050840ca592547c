/*
 * Checks what opening a store gives back when its file is damaged, has another table layout,
 * cannot be written or cannot exist. Most tests prepare a file with Spoil, WriteGoodStore or plain
 * SQL, open it through PreferencesOpener.Open, then check the returned store, the log and the
 * files left in the folder. A clock that stands still makes the name of a moved file predictable.
 * Depending on the case the result is a file store, with a notice if an old file was moved aside,
 * a store that reads but reports that it cannot save, or a memory store.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Storage;

namespace Orecrew.Engine.Tests.Storage;

/// <summary>Start-up never fails on a bad store: damaged files are moved aside, unusable folders fall back to memory.</summary>
public sealed class PreferencesOpenerTests : IDisposable
{
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
        /// <summary>
        /// TimeProvider.GetLocalNow converts the UTC time by this zone. With only the time fixed, a
        /// stamp taken in local time would change with the zone of the machine.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    private static readonly FixedClock Clock = new(new DateTimeOffset(2025, 3, 9, 14, 5, 7, TimeSpan.Zero));
    /// <summary>
    /// The stamp is the instant of Clock, 2025-03-09 14:05:07, so the two must be changed together.
    /// </summary>
    private const string MovedName = "prefs.db.corrupt-20250309-140507";

    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = new(echo: false);

    private string DbPath => DataFolder.PreferencesPath(_folder.Path);

    /// <summary>A real store file with enough keys to span many pages.</summary>
    private void WriteGoodStore(int keys)
    {
        // There is no Commit in the loop: closing the store writes everything queued, so the file
        // is complete once this method returns.
        using var prefs = new SqlitePreferences(DbPath);
        for (var i = 0; i < keys; i++)
        {
            // The last twelve digits of a key spell its value, so the key ending in 000000000007
            // holds 7. A test can then check any carried row from its key alone.
            prefs.SetInt($"0b3c5d7e-0000-4000-8000-{i:D12}", i);
        }
    }

    public static TheoryData<string> Damage => new() { "garbage", "text", "truncated", "scribbled pages", "scribbled pages, rollback journal" };

    /// <summary>
    /// Writes the damaged file at DbPath. A name without a case here writes nothing, and the test
    /// would then fail on reading a file that is not there.
    /// </summary>
    private void Spoil(string damage)
    {
        switch (damage)
        {
            case "garbage":
                // A fixed pattern keeps the test repeatable: the bytes start 11, 48, 85 and wrap
                // at 256. The length of 8192 is also what the counter test below recognises this
                // file by.
                File.WriteAllBytes(DbPath, Enumerable.Range(0, 8192).Select(i => (byte)(i * 37 + 11)).ToArray());
                break;
            case "text":
                File.WriteAllText(DbPath, "this is not a database\n");
                break;
            case "truncated":
                WriteGoodStore(3000);
                using (var file = new FileStream(DbPath, FileMode.Open))
                {
                    // The header and the first pages stay whole while the rows on the pages cut
                    // off are gone, so only part of the 3000 keys can be read.
                    file.SetLength(file.Length / 2);
                }
                break;
            case "scribbled pages":
            case "scribbled pages, rollback journal":
                WriteGoodStore(3000);
                if (damage.EndsWith("journal", StringComparison.Ordinal))
                {
                    // Switching such a file to a write-ahead log rewrites its header: the check must come first.
                    RawStore.Run(DbPath, "PRAGMA journal_mode=DELETE;");
                }
                using (var file = new FileStream(DbPath, FileMode.Open))
                {
                    // Past the header and the first page, where the table's pages are.
                    file.Position = 3 * 4096;
                    // Eight pages are overwritten, from offset 12,288 up to 45,056. The 3000 rows
                    // reach well past that, so the file keeps its length and has sound pages on
                    // both sides of the damage.
                    file.Write(Enumerable.Repeat((byte)0xA5, 8 * 4096).ToArray());
                }
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_moved_aside_and_a_fresh_store_starts(string damage)
    {
        Spoil(damage);
        // Taken before the store is opened, so that the moved file can be compared with it byte
        // for byte.
        var damagedBytes = File.ReadAllBytes(DbPath);

        // With "as", a fallback to the memory store gives null and fails the check below instead
        // of throwing on a cast.
        using (var prefs = PreferencesOpener.Open(_folder.Path, _log, Clock) as SqlitePreferences)
        {
            Assert.NotNull(prefs);
            // Whatever the damaged file still gave up is carried over as it was; the rest starts fresh.
            var carried = new Dictionary<string, PreferenceValue>();
            prefs.CopyTo(carried);
            // The value expected is parsed from the key, 000000000042 giving 42, so a value
            // carried over under the wrong key is caught.
            Assert.All(carried, kv => Assert.Equal(int.Parse(kv.Key[^12..], System.Globalization.CultureInfo.InvariantCulture), kv.Value.Int));
            // A truncated or scribbled file still holds whole pages; garbage or text holds none.
            Assert.True((damage is "garbage" or "text") == (carried.Count == 0), $"{carried.Count} values read from {damage}");
            Assert.Contains(MovedName, prefs.OpenNotice);
            prefs.SetInt("Tutorial", 1);
        }

        Assert.Equal(damagedBytes, File.ReadAllBytes(_folder.File(MovedName)));
        Assert.True(_log.Contains(_folder.File(MovedName)), string.Join('\n', _log.Recent));
        // Opened directly instead of through the opener, which shows that the fresh store is a
        // sound file at the usual path.
        using var again = new SqlitePreferences(DbPath);
        Assert.Equal(1, again.GetInt("Tutorial"));
    }

    /// <summary>Sound databases whose prefs the game cannot write; each holds money 120 and experience 2.5.</summary>
    public static TheoryData<string, string[]> Layouts => new()
    {
        { "a view", [
            "CREATE TABLE data (key TEXT, kind INTEGER, value INTEGER);",
            $"INSERT INTO data VALUES ('_playerMoney', 0, 120), ('_currentLevelExp', 1, {RawStore.Bits(2.5f)});",
            "CREATE VIEW prefs AS SELECT key, kind, value FROM data;"] },
        { "no primary key", [
            "CREATE TABLE prefs (key TEXT, kind INTEGER, value INTEGER);",
            $"INSERT INTO prefs VALUES ('_playerMoney', 0, 120), ('_currentLevelExp', 1, {RawStore.Bits(2.5f)});"] },
        { "no kind column", [
            "CREATE TABLE prefs (key TEXT PRIMARY KEY, value);",
            "INSERT INTO prefs VALUES ('_playerMoney', 120), ('_currentLevelExp', 2.5);"] },
        { "extra column", [
            "CREATE TABLE prefs (key TEXT PRIMARY KEY, kind INTEGER, value INTEGER, note TEXT);",
            $"INSERT INTO prefs VALUES ('_playerMoney', 0, 120, 'x'), ('_currentLevelExp', 1, {RawStore.Bits(2.5f)}, NULL);"] },
    };

    /// <summary>
    /// The values come back from all four layouts, although the file itself cannot serve as the
    /// store. Without a kind column only the stored value itself tells the int 120 from the float
    /// 2.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_file_of_another_layout_is_read_moved_aside_untouched_and_carried_into_a_fresh_store(string layout, string[] sql)
    {
        RawStore.Run(DbPath, sql);
        var original = File.ReadAllBytes(DbPath);

        using (var prefs = (SqlitePreferences)PreferencesOpener.Open(_folder.Path, _log, Clock))
        {
            Assert.Equal(120, prefs.GetInt("_playerMoney"));
            Assert.Equal(2.5f, prefs.GetFloat("_currentLevelExp"));
            Assert.Contains(MovedName, prefs.OpenNotice);
            // The problem lay in the old file, so the fresh store must report that it can save.
            Assert.Null(prefs.SaveProblem);
            prefs.SetInt("_playerMoney", 130);
        }

        Assert.Equal(original, File.ReadAllBytes(_folder.File(MovedName)));
        Assert.True(_log.Contains(_folder.File(MovedName)), layout);
        using var again = new SqlitePreferences(DbPath);
        // 130 shows that a write made after the carry-over reached the file. The 2.5 is never set
        // in this test, so finding it shows that the carried values were saved too.
        Assert.Equal(130, again.GetInt("_playerMoney"));
        Assert.Equal(2.5f, again.GetFloat("_currentLevelExp"));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_store_that_can_be_read_but_not_written_shows_its_progress_and_says_it_cannot_save(string what)
    {
        WriteGoodStore(5);
        var original = File.ReadAllBytes(DbPath);
        // An unwritable folder is enough to stop saving, since SQLite has to create its journal or
        // log files beside the database.
        using (Unwritable.Make(what == "file" ? DbPath : _folder.Path))
        {
            var prefs = PreferencesOpener.Open(_folder.Path, _log, Clock);
            // The finally block closes the store while the path is still unwritable, so a commit
            // made on closing cannot change the bytes compared at the end.
            try
            {
                Assert.Equal(3, prefs.GetInt("0b3c5d7e-0000-4000-8000-000000000003"));
                Assert.NotNull(prefs.SaveProblem);
                Assert.Contains(DbPath, prefs.SaveProblem);
                Assert.True(_log.Contains("will not be saved"), string.Join('\n', _log.Recent));
                // Setting and committing must not throw here, and the problem must still be
                // reported afterwards.
                prefs.SetInt("_playerMoney", 1);
                prefs.Commit();
                Assert.NotNull(prefs.SaveProblem);
            }
            finally
            {
                (prefs as IDisposable)?.Dispose();
            }
        }
        Assert.Equal(original, File.ReadAllBytes(DbPath));
    }

    [Fact]
    public void The_values_a_damaged_file_still_gives_up_are_carried_into_the_fresh_store()
    {
        Spoil("scribbled pages");

        using var prefs = (SqlitePreferences)PreferencesOpener.Open(_folder.Path, _log, Clock);

        // The table's first pages are whole: their keys come back with their values.
        Assert.InRange(prefs.Count, 1, 2999);
        Assert.Equal(7, prefs.GetInt("0b3c5d7e-0000-4000-8000-000000000007"));
        // How many rows survive depends on how they fall on the pages, so the notice is compared
        // with the store's own count and not with a fixed number.
        Assert.Contains($"{prefs.Count} saved values", prefs.OpenNotice);
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_gets_a_counter()
    {
        Spoil("text");
        ((IDisposable)PreferencesOpener.Open(_folder.Path, _log, Clock)).Dispose();
        // The first opening left a fresh store at this path, and it is closed by now. Spoiling it
        // gives a second damaged file, and as the clock stands still it asks for the same name as
        // the first.
        Spoil("garbage");

        ((IDisposable)PreferencesOpener.Open(_folder.Path, _log, Clock)).Dispose();

        // The contents tell the two files apart: the text was moved first and keeps the plain
        // name, the 8192 bytes came second.
        Assert.Equal("this is not a database\n", File.ReadAllText(_folder.File(MovedName)));
        Assert.Equal(8192, new FileInfo(_folder.File(MovedName + "-1")).Length);
    }

    [Fact]
    public void A_good_file_opens_with_its_keys_and_no_complaint()
    {
        WriteGoodStore(5);

        using var prefs = (SqlitePreferences)PreferencesOpener.Open(_folder.Path, _log, Clock);

        Assert.Equal(5, prefs.Count);
        Assert.Equal(4, prefs.GetInt("0b3c5d7e-0000-4000-8000-000000000004"));
        Assert.Empty(_log.Recent);
        // The store is still open, so SQLite's own side files such as prefs.db-wal may be present
        // and are left out. A file moved aside would have ".corrupt" after the name and would show
        // up.
        Assert.Equal(["prefs.db"], _folder.Names().Where(n => !n.StartsWith("prefs.db-", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_settings_file_is_a_store_of_its_own_and_its_damage_leaves_the_save_alone()
    {
        WriteGoodStore(5);
        File.WriteAllText(DataFolder.SettingsPath(_folder.Path), "this is not a database\n");

        // The last argument picks which store in the folder is opened, and the moved file is named
        // after it, as the settings.db.corrupt name below shows.
        using (var settings = (SqlitePreferences)PreferencesOpener.Open(_folder.Path, _log, Clock, DataFolder.SettingsFileName))
        {
            Assert.Equal(0, settings.Count);
            settings.SetFloat("musicVolume", 0.25f);
        }
        using var prefs = (SqlitePreferences)PreferencesOpener.Open(_folder.Path, _log, Clock);

        Assert.Equal(5, prefs.Count);
        Assert.False(prefs.HasKey("musicVolume"));
        Assert.Equal("this is not a database\n", File.ReadAllText(_folder.File("settings.db.corrupt-20250309-140507")));
        using var reopened = new SqlitePreferences(DataFolder.SettingsPath(_folder.Path));
        Assert.Equal(0.25f, reopened.GetFloat("musicVolume"));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_falls_back_to_memory()
    {
        // A folder below a regular file cannot exist, whoever runs the test (root included).
        File.WriteAllText(_folder.File("blocker"), "");
        var folder = Path.Combine(_folder.File("blocker"), "orecrew");

        var prefs = PreferencesOpener.Open(folder, _log, Clock);

        Assert.IsType<MemoryPreferences>(prefs);
        prefs.SetInt("_playerMoney", 3);
        Assert.Equal(3, prefs.GetInt("_playerMoney"));
        // The log has to name the folder, as the returned store works normally and gives no sign
        // that nothing is kept.
        Assert.True(_log.Contains(folder));
    }

    [Fact]
    public void A_store_path_that_is_not_a_file_falls_back_to_memory_and_is_left_alone()
    {
        // A folder at the store's path can be neither opened as a database nor treated as a
        // damaged file. The name check below shows that it was not renamed and that no store was
        // made beside it.
        Directory.CreateDirectory(DbPath);

        var prefs = PreferencesOpener.Open(_folder.Path, _log, Clock);

        Assert.IsType<MemoryPreferences>(prefs);
        Assert.True(Directory.Exists(DbPath));
        Assert.Equal(["prefs.db"], _folder.Names());
        Assert.True(_log.Contains(DbPath));
    }

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }
}
