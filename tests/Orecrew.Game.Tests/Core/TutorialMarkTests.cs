using Microsoft.Data.Sqlite;
using Orecrew.Engine.Storage;

namespace Orecrew.Game.Tests.Core;

/// <summary>However the tutorial mark was stored, a finished player's save survives every launch.</summary>
public sealed class TutorialMarkTests : IDisposable
{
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
            update.CommandText = $"UPDATE prefs SET kind = {kind}, value = {value} WHERE key = 'Tutorial';";
            Assert.Equal(1, update.ExecuteNonQuery());
        }

        for (var launch = 0; launch < 2; launch++)
        {
            using var prefs = new SqlitePreferences(DbPath);
            using var host = TestGame.Start(GameSetup.LoaderSceneIndex, prefs);
            host.RunFor(3.2f);

            Assert.Equal(GameSetup.MineSceneIndex, host.ActiveScene());
            Assert.Equal(500, ComponentsManager.PlayerWallet!.GetMoney());
            Assert.Equal(2, ComponentsManager.UpgradeMiner!.upgradeItems[UpgradeMiner.CapacityId].Level);
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
