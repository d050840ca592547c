using Orecrew.Engine.Storage;

namespace Orecrew.Game.Tests.Core;

/// <summary>However the tutorial mark was stored, a finished player's save survives every launch.</summary>
public sealed class TutorialMarkTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orecrew-tests", Guid.NewGuid().ToString("N"));

    private string DbPath => DataFolder.PreferencesPath(_folder);

    [Theory]
    [InlineData("int", 0f)]
    [InlineData("int", -1f)]
    [InlineData("float", 1f)]
    [InlineData("float", 0f)]
    public void An_odd_tutorial_mark_never_wipes_the_save_across_relaunches(string kind, float mark)
    {
        Directory.CreateDirectory(_folder);
        using (var prefs = new SqlitePreferences(DbPath))
        {
            if (kind == "int")
            {
                prefs.SetInt(PrefKeys.Tutorial, (int)mark);
            }
            else
            {
                prefs.SetFloat(PrefKeys.Tutorial, mark);
            }
            prefs.SetInt(PrefKeys.PlayerMoney, 500);
            prefs.SetInt(PrefKeys.UpgradeMiner(UpgradeMiner.CapacityId), 2);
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
