using Orecrew.Engine.Storage;

namespace Orecrew.Game.Tests.Core;

/// <summary>No fresh start loses a game for good: a save holding progress is copied aside before any wipe.</summary>
public sealed class WipeCopyTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orecrew-tests", Guid.NewGuid().ToString("N"));

    private string DbPath => DataFolder.PreferencesPath(_folder);

    private string[] Copies() => Directory.GetFiles(_folder, "prefs.db" + SavedProgress.CopyTag + "*");

    /// <summary>The wipes a player can start; the cheat panel's exists in Debug builds only.</summary>
    public static TheoryData<string> Wipes =>
    [
        "tutorial",
        "settings reset",
#if DEBUG
        "cheat reset",
#endif
    ];

    [Theory]
    [MemberData(nameof(Wipes))]
    public void A_wipe_of_a_save_with_progress_keeps_a_copy_of_it(string wipe)
    {
        Directory.CreateDirectory(_folder);
        using (var prefs = new SqlitePreferences(DbPath))
        {
            prefs.SetInt(PrefKeys.PlayerMoney, 12345);
            prefs.SetInt(PrefKeys.PlayerLevel, 2);
            if (wipe != "tutorial")
            {
                prefs.SetInt(PrefKeys.Tutorial, 1);
            }
        }

        using (var prefs = new SqlitePreferences(DbPath))
        using (var host = TestGame.Start(wipe == "tutorial" ? GameSetup.TutorialSceneIndex : GameSetup.MineSceneIndex, prefs))
        {
            host.Step(2);
            if (wipe == "settings reset")
            {
                FreshStart.Run(host.World);
            }
#if DEBUG
            else if (wipe == "cheat reset")
            {
                host.World.FindObjectOfType<global::Cheats>()!.ResetCheatGame();
            }
#endif
            host.Step(2);
            Assert.Equal(0, prefs.GetInt(PrefKeys.PlayerMoney));
        }

        var copy = Assert.Single(Copies());
        using var kept = new SqlitePreferences(copy);
        Assert.Equal((12345, 2), (kept.GetInt(PrefKeys.PlayerMoney), kept.GetInt(PrefKeys.PlayerLevel)));
    }

    [Fact]
    public void A_first_launch_wipes_nothing_worth_a_copy()
    {
        Directory.CreateDirectory(_folder);
        using (var prefs = new SqlitePreferences(DbPath))
        using (var host = TestGame.Start(GameSetup.LoaderSceneIndex, prefs))
        {
            host.RunFor(3.5f);
            Assert.Equal(GameSetup.TutorialSceneIndex, host.ActiveScene());
        }
        Assert.Empty(Copies());
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
