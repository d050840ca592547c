/*
 * Checks that a save with progress still leads to the mine, progress intact, when its tutorial
 * mark is odd or missing. Each test writes a real SQLite save, closes it, damages the mark from
 * outside the game and then launches twice from the loader scene. The second launch matters
 * because the first may itself write to the save.
 */
using Microsoft.Data.Sqlite;
using Orecrew.Engine.Storage;

namespace Orecrew.Game.Tests.Core;

/// <summary>However the tutorial mark was stored, a finished player's save survives every launch.</summary>
public sealed class TutorialMarkTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each gets a folder and a database of its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orecrew-tests", Guid.NewGuid().ToString("N"));

    private string DbPath => DataFolder.PreferencesPath(_folder);

    /// <summary>The tutorial row's kind and value as SQL: odd ones included, each a row the game never writes.</summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("0", "-1")]
    [InlineData("1", "1065353216")]
    [InlineData("1", "0")]
    [InlineData("99", "1")]
    [InlineData("-1", "1")]
    [InlineData("0", "'done'")]
    [InlineData("1", "x'00'")]
    public void An_odd_tutorial_mark_never_wipes_the_save_across_relaunches(string kind, string value)
    {
        Directory.CreateDirectory(_folder);
        using (var prefs = new SqlitePreferences(DbPath))
        {
            prefs.SetInt(PrefKeys.Tutorial, 1);
            prefs.SetInt(PrefKeys.PlayerMoney, 500);
            prefs.SetInt(PrefKeys.UpgradeMiner(UpgradeMiner.CapacityId), 2);
        }
        using (var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            connection.Open();
            using var update = connection.CreateCommand();
            // Kind and value are pasted in as SQL text because some cases are literals, such as
            // the string 'done' and the blob x'00'. The number 1065353216 is the bit pattern of
            // the float 1.
            update.CommandText = $"UPDATE prefs SET kind = {kind}, value = {value} WHERE key = 'Tutorial';";
            // One changed row proves the mark was there to damage; with none, the test would run
            // on a healthy save.
            Assert.Equal(1, update.ExecuteNonQuery());
        }

        for (var launch = 0; launch < 2; launch++)
        {
            using var prefs = new SqlitePreferences(DbPath);
            using var host = TestGame.Start(GameSetup.LoaderSceneIndex, prefs);
            // The loader needs some seconds of game time before it moves on to the next scene.
            host.RunFor(3.2f);

            Assert.Equal(GameSetup.MineSceneIndex, host.ActiveScene());
            Assert.Equal(500, ComponentsManager.PlayerWallet!.GetMoney());
            Assert.Equal(2, ComponentsManager.UpgradeMiner!.upgradeItems[UpgradeMiner.CapacityId].Level);
        }
    }

    [Fact]
    public void A_salvage_that_lost_the_tutorial_row_keeps_the_progress_it_carried_across_relaunches()
    {
        Directory.CreateDirectory(_folder);
        using (var prefs = new SqlitePreferences(DbPath))
        {
            // Rows that sort next to the tutorial's, so a whole page of them goes with it.
            for (var i = 0; i < 3000; i++)
            {
                // The four-digit padding keeps the keys in numeric order, all sorting straight
                // after "Tutorial" itself.
                prefs.SetInt($"Tutorial{i:D4}", i);
            }
            prefs.SetInt(PrefKeys.Tutorial, 1);
            prefs.SetInt(PrefKeys.PlayerMoney, 12345);
            prefs.SetInt(PrefKeys.ResourceWarehouse(2), 40);
        }
        var bytes = File.ReadAllBytes(DbPath);
        var at = bytes.AsSpan().IndexOf("Tutorial0001"u8);
        // Integer division rounds the offset down to the start of its 4096-byte page: an offset of
        // 10000 gives 8192, and bytes 8192 to 12287 are overwritten.
        bytes.AsSpan(at / 4096 * 4096, 4096).Fill(0xA5);
        File.WriteAllBytes(DbPath, bytes);

        for (var launch = 0; launch < 2; launch++)
        {
            using var log = new Orecrew.Engine.Frame.DebugLog(echo: false);
            using var prefs = (SqlitePreferences)PreferencesOpener.Open(_folder, log);
            if (launch == 0)
            {
                // Asked on the first launch only, since the game may have stored the mark again by
                // the second.
                Assert.False(prefs.HasKey(PrefKeys.Tutorial), "the damage did not take the tutorial row");
                Assert.NotNull(prefs.OpenNotice);
            }
            using var host = TestGame.Start(GameSetup.LoaderSceneIndex, prefs);
            host.RunFor(3.2f);

            Assert.Equal(GameSetup.MineSceneIndex, host.ActiveScene());
            Assert.Equal(12345, ComponentsManager.PlayerWallet!.GetMoney());
            Assert.Equal(40, prefs.GetInt(PrefKeys.ResourceWarehouse(2)));
        }
    }

    /// <summary>
    /// xUnit calls this after each case. The tests close their stores and connections first, so no
    /// open handle holds the files.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
