/*
 * Checks that CopyAside writes a copy of the open store, including values just set, and deletes
 * older copies beyond the number to keep. A clock moved by hand makes the time stamps in the file
 * names predictable.
 */
using Orecrew.Engine.Storage;

namespace Orecrew.Engine.Tests.Storage;

public sealed class CopyAsideTests : IDisposable
{
    /// <summary>
    /// Local time is fixed to UTC, so the stamp does not depend on the machine's time zone.
    /// </summary>
    private sealed class StepClock : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = new(2026, 12, 25, 21, 0, 0, TimeSpan.Zero);
        public override DateTimeOffset GetUtcNow() => Now;
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    private readonly TempFolder _folder = new();

    [Fact]
    public void A_copy_holds_the_frame_in_progress_and_only_the_newest_three_copies_stay()
    {
        var clock = new StepClock();
        using var prefs = new SqlitePreferences(_folder.File("prefs.db")) { Clock = clock };
        var copies = new List<string>();
        // The clock moves on after odd amounts only, so the copies are stamped at seconds 0, 1, 1,
        // 2 and 2, which makes two clashes.
        for (var money = 1; money <= 5; money++)
        {
            prefs.SetInt("_playerMoney", money);
            copies.Add(prefs.CopyAside(".before-reset-", keep: 3)!);
            // Two copies in the same second get names of their own.
            clock.Now = clock.Now.AddSeconds(money % 2);
        }

        Assert.Equal(5, copies.Distinct().Count());
        Assert.Equal(
            ["prefs.db", "prefs.db-shm", "prefs.db-wal", .. copies[2..].Select(c => Path.GetFileName(c)!).Order(StringComparer.Ordinal)],
            _folder.Names());
        Assert.EndsWith("prefs.db.before-reset-20261225-210001", copies[1]);
        // Index i holds the copy made when money was i + 1; the first two copies are already
        // deleted.
        for (var i = 2; i < 5; i++)
        {
            using var copy = new SqlitePreferences(copies[i]);
            Assert.Equal(i + 1, copy.GetInt("_playerMoney"));
        }
    }

    [Fact]
    public void A_store_in_memory_has_no_file_to_copy()
    {
        IPreferences prefs = new MemoryPreferences();
        prefs.SetInt("_playerMoney", 5);
        Assert.Null(prefs.CopyAside(".before-reset-", keep: 3));
    }

    public void Dispose() => _folder.Dispose();
}
