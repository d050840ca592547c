/*
 * Checks at which point a change gets from the store's memory into the SQLite file. Sets, deletes
 * and wipes are visible at once to the store that made them, and stay queued until Commit or
 * Dispose writes them. The tests make changes through one store and read the file through a
 * second, mostly by Reopen, so a value held only in memory cannot pass for a saved one. Write
 * failures come from triggers that RawStore adds to the table over a connection of its own.
 */
using Orecrew.Engine.Storage;

namespace Orecrew.Engine.Tests.Storage;

/// <summary>What reaches the file, and when: only committed frames, whole, in the order they were made.</summary>
public sealed class SqlitePreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string DbPath => _folder.File("prefs.db");

    /// <summary>What a later run would see: a second store opened on the same file.</summary>
    private Dictionary<string, (int Int, float Float)> Reopen(params string[] keys)
    {
        using var again = new SqlitePreferences(DbPath);
        // Keys missing from the file are left out, so a lost key changes the result. Both getters
        // are read because a key holds one kind and the other gives its default: the int 95
        // becomes (95, 0), the float 4.75 becomes (0, 4.75).
        return keys.Where(again.HasKey).ToDictionary(k => k, k => (again.GetInt(k), again.GetFloat(k)));
    }

    [Fact]
    public void Committed_values_are_seen_after_reopening()
    {
        using (var prefs = new SqlitePreferences(DbPath))
        {
            prefs.SetInt("_playerMoney", 120);
            prefs.SetFloat("_currentLevelExp", 4.75f);
            prefs.SetInt("gone", 1);
            prefs.Commit();
            // The first commit already put this key and the money of 120 in the file, so the
            // second has to delete a row and change another.
            prefs.DeleteKey("gone");
            prefs.SetInt("_playerMoney", 95);
            prefs.Commit();
        }

        var seen = Reopen("_playerMoney", "_currentLevelExp", "gone");

        Assert.Equal(new() { ["_playerMoney"] = (95, 0f), ["_currentLevelExp"] = (0, 4.75f) }, seen);
    }

    [Fact]
    public void Keys_of_any_length_and_script_are_written_and_deleted_as_themselves()
    {
        // The commit binds keys from one reused buffer: a long key after a short one, then a short one again,
        // must each reach the file whole and exact, and deletes must hit the key they name.
        string[] keys = ["a", new string('k', 300) + "é", "Gänge 坑道 ⛏", "", "b"];
        using (var prefs = new SqlitePreferences(DbPath))
        {
            for (var i = 0; i < keys.Length; i++)
            {
                // Committing after each key makes the lengths alternate from one commit to the
                // next: 1 byte, then 302 in UTF-8 (300 letters and a two-byte é), then a shorter
                // one. Leftover bytes of the long key would show in the next.
                prefs.SetInt(keys[i], i + 1);
                prefs.Commit();
            }
            prefs.SetInt("doomed", 9);
            prefs.Commit();
            prefs.DeleteKey("doomed");
            prefs.DeleteKey(keys[1]);
            prefs.Commit();
        }

        // Both deleted keys are asked for as well, so their absence from the result is really
        // tested.
        var seen = Reopen([.. keys, "doomed"]);

        Assert.Equal(new() { ["a"] = (1, 0f), ["Gänge 坑道 ⛏"] = (3, 0f), [""] = (4, 0f), ["b"] = (5, 0f) }, seen);
    }

    [Fact]
    public void Uncommitted_writes_are_visible_at_once_but_not_to_a_later_run()
    {
        using var prefs = new SqlitePreferences(DbPath);
        prefs.SetInt("_playerMoney", 10);
        prefs.Commit();

        prefs.SetInt("_playerMoney", 50);
        prefs.SetInt("_tierLevel", 2);

        Assert.Equal(50, prefs.GetInt("_playerMoney"));
        Assert.True(prefs.HasPendingWrites);
        // The second store is opened while the first still has writes queued. It finds the last
        // committed frame: money 10 and no _tierLevel.
        Assert.Equal(new() { ["_playerMoney"] = (10, 0f) }, Reopen("_playerMoney", "_tierLevel"));

        prefs.Commit();
        Assert.False(prefs.HasPendingWrites);
        Assert.Equal(new() { ["_playerMoney"] = (50, 0f), ["_tierLevel"] = (2, 0f) }, Reopen("_playerMoney", "_tierLevel"));
    }

    [Fact]
    public void Dispose_commits_what_is_queued()
    {
        var prefs = new SqlitePreferences(DbPath);
        prefs.SetInt("Tutorial", 1);
        prefs.Dispose();
        // Closing a second time must do no harm, while a set after closing throws.
        prefs.Dispose();

        Assert.Equal(new() { ["Tutorial"] = (1, 0f) }, Reopen("Tutorial"));
        Assert.Throws<ObjectDisposedException>(() => prefs.SetInt("Tutorial", 2));
    }

    /// <summary>Frames mixing wipes, sets and deletes, and what a later run must find.</summary>
    public static TheoryData<string, string[]> Frames => new()
    {
        // The cheat reset: everything goes, then the tutorial mark is written, in one frame.
        { "set a 1; set b 2; commit; wipe; set Tutorial 1", ["Tutorial=1"] },
        // Writes made before a wipe in the same frame are wiped with it.
        { "set a 1; wipe; set b 2; wipe; set c 3", ["c=3"] },
        { "set a 1; commit; wipe; set a 5; delete a; set b 4", ["b=4"] },
        { "set a 1; commit; delete a; set a 2", ["a=2"] },
        { "set a 1; set b 1; commit; wipe", [] },
        { "set a 1; commit; set a 2; delete a", [] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_reaches_the_file_in_the_order_it_was_made(string script, string[] expected)
    {
        using (var prefs = new SqlitePreferences(DbPath))
        {
            // The first word of a step picks the call. In "set a 1; commit; wipe; set a 5; delete
            // a; set b 4" the second frame wipes the saved a, sets and deletes it again, and
            // leaves only b=4.
            foreach (var step in script.Split("; "))
            {
                var words = step.Split(' ');
                switch (words[0])
                {
                    case "set": prefs.SetInt(words[1], int.Parse(words[2], System.Globalization.CultureInfo.InvariantCulture)); break;
                    case "delete": prefs.DeleteKey(words[1]); break;
                    case "wipe": prefs.DeleteAll(); break;
                    case "commit": prefs.Commit(); break;
                }
            }
            // Memory is checked before the store closes. No script ends in a commit, so closing
            // writes the last frame, and the file must then give the same list.
            var inMemory = new[] { "a", "b", "c", "Tutorial" }.Where(prefs.HasKey).Select(k => $"{k}={prefs.GetInt(k)}");
            Assert.Equal(expected, inMemory);
        }

        var onDisk = Reopen("a", "b", "c", "Tutorial").Select(p => $"{p.Key}={p.Value.Int}");
        Assert.Equal(expected, onDisk);
    }

    [Fact]
    public void Extreme_values_survive_the_file_exactly()
    {
        int[] ints = [int.MinValue, -1, 0, int.MaxValue];
        float[] floats = [float.NaN, float.NegativeInfinity, -0f, float.Epsilon, 1e-7f, float.MaxValue];
        using (var prefs = new SqlitePreferences(DbPath))
        {
            for (var i = 0; i < ints.Length; i++)
            {
                prefs.SetInt($"i{i}", ints[i]);
            }
            for (var i = 0; i < floats.Length; i++)
            {
                prefs.SetFloat($"f{i}", floats[i]);
            }
        }

        using var again = new SqlitePreferences(DbPath);
        Assert.Equal(ints, ints.Select((_, i) => again.GetInt($"i{i}")));
        // Compared as bit patterns because an ordinary comparison takes -0 and 0 as equal and
        // would miss a lost sign.
        Assert.Equal(floats.Select(BitConverter.SingleToInt32Bits), floats.Select((_, i) => BitConverter.SingleToInt32Bits(again.GetFloat($"f{i}"))));
        // Key i2 holds 0, which an absent key reads as too. The count of 4 + 6 = 10 shows that it
        // has a row of its own.
        Assert.Equal(ints.Length + floats.Length, again.Count);
    }

    [Fact]
    public void Failing_commits_say_why_keep_the_frame_and_retry_until_it_is_written()
    {
        var log = new Orecrew.Engine.Frame.DebugLog(echo: false);
        using var prefs = new SqlitePreferences(DbPath, log);
        prefs.SetInt("_playerMoney", 10);
        prefs.Commit();
        // Another program makes every write fail, as a full disk does.
        RawStore.Run(DbPath,
            "CREATE TRIGGER full_insert BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END;",
            "CREATE TRIGGER full_update BEFORE UPDATE ON prefs BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END;");

        // Two commits fail in a row, one changing 10 to 25 and one adding a key. Both changes must
        // stay queued, the file must keep its 10, and the log gets one line for the whole run of
        // failures.
        prefs.SetInt("_playerMoney", 25);
        prefs.Commit();
        prefs.SetInt("_tierLevel", 1);
        prefs.Commit();

        Assert.Contains("disk is full", prefs.SaveProblem);
        Assert.True(prefs.HasPendingWrites);
        Assert.Single(log.Recent, l => l.Contains("could not write", StringComparison.Ordinal));
        Assert.Equal(new() { ["_playerMoney"] = (10, 0f) }, Reopen("_playerMoney", "_tierLevel"));

        RawStore.Run(DbPath, "DROP TRIGGER full_insert;", "DROP TRIGGER full_update;");
        // Nothing new is set before this commit. It writes what the failed ones left queued, so 25
        // and the new key arrive together and the problem is cleared.
        prefs.Commit();

        Assert.Null(prefs.SaveProblem);
        Assert.True(log.Contains("writable again"));
        Assert.Equal(new() { ["_playerMoney"] = (25, 0f), ["_tierLevel"] = (1, 0f) }, Reopen("_playerMoney", "_tierLevel"));
    }

    [Fact]
    public void Discarded_writes_never_reach_the_file()
    {
        using (var prefs = new SqlitePreferences(DbPath))
        {
            prefs.SetInt("_playerMoney", 10);
            prefs.Commit();
            prefs.DeleteAll();
            prefs.SetInt("_playerMoney", 99);
            // The queue holds a wipe and a set, and both must go, since closing commits whatever
            // is left: the wipe alone would empty the file, and the set would store 99.
            prefs.DiscardPending();
        }

        Assert.Equal(new() { ["_playerMoney"] = (10, 0f) }, Reopen("_playerMoney"));
    }

    [Fact]
    public void The_write_ahead_log_is_checkpointed_off_the_committing_thread_and_stays_small()
    {
        using var prefs = new SqlitePreferences(DbPath);
        var walPath = DbPath + "-wal";
        var frames = 0;
        // The counter is shared by all rounds and only rises, so each commit writes a new value to
        // all ten keys.
        void Frames(int count)
        {
            // The end is worked out once, before the loop moves the counter it is based on.
            for (var end = frames + count; frames < end; frames++)
            {
                for (var k = 0; k < 10; k++)
                {
                    prefs.SetInt($"key{k}", frames);
                }
                prefs.Commit();
            }
        }

        // Each round of commits ends with a quiet moment (frames are far apart next to a commit) in which
        // the checkpoint finishes; the log is then written again from its start and does not grow.
        var walSizes = new List<long>();
        for (var round = 1; round <= 4; round++)
        {
            Frames(SqlitePreferences.CheckpointEveryCommits);
            var deadline = DateTime.UtcNow.AddSeconds(20);
            // The checkpoint runs on another thread, so its counter is polled, for 20 seconds at
            // most, before the size of the log is taken.
            while (prefs.Checkpoints < round && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(2);
            }
            Assert.True(prefs.Checkpoints >= round, $"checkpoint {round} was not made");
            walSizes.Add(new FileInfo(walPath).Length);
        }
        // The log may reach one and a half times its size after the first round, so 400,000 bytes
        // could become 600,000. Four rounds written one after another without reuse would far
        // exceed that.
        Assert.True(walSizes[3] <= walSizes[0] * 3 / 2, $"log grew: {string.Join(", ", walSizes)} bytes");
        // The counter has moved one past the last value written, hence the minus one.
        Assert.Equal(new() { ["key3"] = (frames - 1, 0f) }, Reopen("key3"));
    }

    public void Dispose() => _folder.Dispose();
}
