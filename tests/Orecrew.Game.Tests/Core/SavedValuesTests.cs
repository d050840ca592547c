/*
 * Checks that the mine starts and plays on saves holding values out of range, of the wrong type or
 * at the very top of an int. Each test seeds a store, starts a game on it, runs frames and then
 * reads the values back through the live components. Most use in-memory preferences, while the
 * float money row needs a real SQLite file that is written to behind the game's back. The stores
 * are marked as past the tutorial, because the mine would otherwise wipe them on loading.
 */
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Storage;
using Orecrew.Game.Tests.Workers;
using Player.Wallet;

namespace Orecrew.Game.Tests.Core;

/// <summary>Whatever the save holds, the mine loads and plays: impossible values are brought into range with a log line.</summary>
public sealed class SavedValuesTests
{
    /// <summary>
    /// Without the tutorial mark the seeded values would be wiped before anything read them, and a
    /// test expecting 0 could pass for the wrong reason.
    /// </summary>
    private static MemoryPreferences Finished()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.Tutorial, 1);
        return prefs;
    }

    /// <summary>A saved value no play can reach, and what the mine reads it as.</summary>
    public static TheoryData<string, string, float> Impossible => new()
    {
        { PrefKeys.PlayerMoney, "-50", 0 },
        { PrefKeys.PlayerLevel, "-3", 0 },
        { PrefKeys.PickaxeLevel, "-2", 0 },
        { PrefKeys.UpgradeMiner(UpgradeMiner.MiningSpeedId), "-5", 0 },
        // Money or a level stored as a float is brought to the whole number below it, as stored.
        { PrefKeys.PlayerMoney, "f12345.75", 12345 },
        { PrefKeys.PlayerLevel, "f-2.5", 0 },
        { PrefKeys.CurrentLevelExp, "NaN", 0 },
        { PrefKeys.CurrentLevelExp, "-Infinity", 0 },
        { PrefKeys.CurrentLevelExp, "-4.5", 0 },
    };

    [Theory]
    [MemberData(nameof(Impossible))]
    public void An_impossible_saved_value_reads_as_the_nearest_possible_one_and_is_logged(string key, string saved, float expected)
    {
        var prefs = Finished();
        // The key and the text together choose the stored type. Experience is seeded as a float, a
        // leading 'f' makes a float of a value that is normally an int, and the rest are ints. So
        // "f12345.75" is stored as 12345.75 and must read as 12345.
        if (key == PrefKeys.CurrentLevelExp)
        {
            prefs.SetFloat(key, float.Parse(saved, System.Globalization.CultureInfo.InvariantCulture));
        }
        else if (saved.StartsWith('f'))
        {
            prefs.SetFloat(key, float.Parse(saved[1..], System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            prefs.SetInt(key, int.Parse(saved, System.Globalization.CultureInfo.InvariantCulture));
        }
        using var host = TestGame.Start(GameSetup.MineSceneIndex, prefs);
        host.Step(2);

        Assert.Equal(expected, Read(host, key));
        // The log line has to quote the key, so that a corrected value can be traced to its row.
        Assert.True(host.World.Log.Contains($"'{key}'"), string.Join('\n', host.World.Log.Recent));
    }

    /// <summary>
    /// The int values widen to float so that one theory can compare them all; the expected 0 and
    /// 12345 are exact as floats. A key without an arm of its own falls through to the mining speed
    /// level, so a new key in the data needs a new arm here.
    /// </summary>
    private static float Read(HeadlessHost host, string key)
    {
        var data = ComponentsManager.PlayerData!;
        return key switch
        {
            PrefKeys.PlayerMoney => ComponentsManager.PlayerWallet!.GetMoney(),
            PrefKeys.PlayerLevel => data.GetLevel,
            PrefKeys.PickaxeLevel => data.GetPickaxeLevel,
            PrefKeys.CurrentLevelExp => host.World.FindObjectOfType<PlayerLevelUI>()!.CurrentLevelExp,
            _ => ComponentsManager.UpgradeMiner!.upgradeItems[UpgradeMiner.MiningSpeedId].Level,
        };
    }

    [Fact]
    public void Money_and_levels_at_the_top_of_their_range_hold_there_instead_of_wrapping()
    {
        var prefs = Finished();
        // Only 3 more fit: adding 10 with plain int arithmetic would give -2147483642.
        prefs.SetInt(PrefKeys.PlayerMoney, int.MaxValue - 3);
        prefs.SetInt(PrefKeys.PlayerLevel, int.MaxValue);
        prefs.SetInt(PrefKeys.UpgradeMiner(UpgradeMiner.CapacityId), int.MaxValue);
        using var host = TestGame.Start(GameSetup.MineSceneIndex, prefs);
        host.Step(2);
        var wallet = host.World.FindObjectOfType<Wallet>()!;
        var levelUi = host.World.FindObjectOfType<PlayerLevelUI>()!;

        wallet.AddMoney(10);
        Assert.Equal(int.MaxValue, wallet.GetMoney());
        Assert.Equal(int.MaxValue, prefs.GetInt(PrefKeys.PlayerMoney));
        wallet.AddMoney(-10);
        // The subtraction starts from the held maximum, not from the sum that did not fit, so the
        // result is 2147483637.
        Assert.Equal(int.MaxValue - 10, wallet.GetMoney());

        // The next level's need does not wrap negative, so one point of experience is not a level.
        Assert.True(levelUi.LevelExp > 0);
        levelUi.AddLevelExp(1);
        Assert.Equal(int.MaxValue, ComponentsManager.PlayerData!.GetLevel);
        ComponentsManager.PlayerData.AddLevel();
        Assert.Equal(int.MaxValue, ComponentsManager.PlayerData.GetLevel);

        var upgrades = ComponentsManager.UpgradeMiner!;
        upgrades.AdsUpgrade(UpgradeMiner.CapacityId);
        // The level in memory and the saved one must both stay at the top, or the next launch
        // would load a different level.
        Assert.Equal(int.MaxValue, upgrades.upgradeItems[UpgradeMiner.CapacityId].Level);
        Assert.Equal(int.MaxValue, prefs.GetInt(PrefKeys.UpgradeMiner(UpgradeMiner.CapacityId)));
    }

    [Fact]
    public void A_mining_speed_upgrade_past_any_float_still_mines_in_frames_that_end()
    {
        // 1.6 x 1.03^1000 is infinite as a float: the crew's mining animation runs at an infinite rate.
        var prefs = CrewScene.FinishedTutorial();
        prefs.SetInt(PrefKeys.UpgradeMiner(UpgradeMiner.MiningSpeedId), 1000);
        using var scene = CrewScene.Start(prefs);
        // The block nearest the worker keeps the walk short, so that mining starts within the 30
        // frames.
        var block = scene.World.FindObjectsOfType<Velkaro.Resource.ResourceItem>()
            .MinBy(b => Vector3.Distance(b.Transform.Position, scene.Worker.Transform.Position))!;
        scene.MineTarget(block);

        // The frames run on their own thread because an endless one could not be interrupted: Join
        // gives up after 30 seconds and the test fails instead of hanging. As a background thread
        // it does not keep the process alive either.
        var run = new Thread(() => scene.Host.Step(30)) { IsBackground = true };
        run.Start();

        Assert.True(run.Join(TimeSpan.FromSeconds(30)), "a frame never ended");
        Assert.True(scene.Bag.MaxBagCopacity > 0, "the crew mined nothing");
    }
    [Fact]
    public void Money_saved_by_another_program_as_a_float_row_is_read_as_its_whole_amount_and_kept_across_relaunches()
    {
        var folder = Directory.CreateTempSubdirectory("orecrew-money-").FullName;
        var db = DataFolder.PreferencesPath(folder);
        try
        {
            // Opening the store once creates the prefs table that the raw insert below relies on.
            using (var prefs = new SqlitePreferences(db))
            {
                prefs.SetInt(PrefKeys.Tutorial, 1);
            }
            // Without pooling the connection lets go of the file when disposed, so the game can
            // open it and the folder can be deleted.
            using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={db};Pooling=False"))
            {
                connection.Open();
                using var insert = connection.CreateCommand();
                // Kind 1 marks a float row, whose value column holds the float's bits as an
                // integer. Read as a plain int, this row would be 1178657792 instead of 12345.
                insert.CommandText = $"INSERT INTO prefs VALUES ('_playerMoney', 1, {BitConverter.SingleToInt32Bits(12345f)});";
                insert.ExecuteNonQuery();
            }
            // The second launch reads what the first one left behind, so a conversion that spoiled
            // the amount on writing would show there. The host and the store are disposed at the
            // end of each pass, which makes the second a true reopening.
            for (var launch = 0; launch < 2; launch++)
            {
                using var prefs = new SqlitePreferences(db);
                using var host = TestGame.Start(GameSetup.MineSceneIndex, prefs);
                host.Step(2);
                Assert.Equal(12345, ComponentsManager.PlayerWallet!.GetMoney());
                if (launch == 0)
                {
                    Assert.True(host.World.Log.Contains("'_playerMoney'"), string.Join('\n', host.World.Log.Recent));
                    // The next change of money stores it as the integer it is.
                    ComponentsManager.PlayerWallet.AddMoney(0);
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
