/*
 * Plays the game from the loader scene with a store on disk, closes it and launches it again to
 * see what was kept. Launch opens the store in the test's folder, builds a host on it and starts
 * the loader; CursorFollower then plays until a given condition holds. A finished tutorial must
 * come back in the mine with its progress, and an unfinished one must start over from an empty
 * store. The first launch has to be disposed before the second opens the same folder.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Storage;
using Orecrew.Game.Tests.Core;
using Velkaro.Resource;
using Xunit.Abstractions;

namespace Orecrew.Game.Tests.Tutorial;

/// <summary>A first launch played through the tutorial by a player who only follows what it shows, then relaunched.</summary>
public sealed class TutorialPlayThroughTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test, so each gets its own folder, while
    /// both launches inside one test share it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("orecrew-tutorial-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Following_the_cursor_from_a_fresh_store_reaches_the_mine_and_a_relaunch_keeps_everything()
    {
        // Declared outside the using block because they are compared after the first launch has
        // been disposed.
        int money, level, tier, miningSpeed;
        string blockKey;
        int blockLeft;
        using (var first = Launch())
        {
            first.Host.RunFor(LoadScene.DelaySeconds + 0.1f);
            Assert.Equal(GameSetup.TutorialSceneIndex, first.Host.ActiveScene());

            var player = new CursorFollower(first.Host);
            var reached = player.PlayUntil(() => first.Host.ActiveScene() == GameSetup.MineSceneIndex, 400f);
            // Written before the assertion, so a run that gets stuck still shows the last 12
            // presses that led there.
            foreach (var press in player.Presses.TakeLast(12))
            {
                output.WriteLine(press);
            }
            Assert.True(reached, "the tutorial was not left within 400 s of play");
            Assert.True(TutorialProgress.IsFinished(first.Prefs));
            Assert.Equal(1, first.Prefs.GetInt(PrefKeys.Tutorial));
            Assert.Equal(1, first.Prefs.GetInt(PrefKeys.UpgradeMiner(UpgradeMiner.MiningSpeedId)));
            Assert.Equal(1, first.Prefs.GetInt(PrefKeys.Crafted(1)));

            // A little play in the mine: one block is dug into and the bag sold.
            first.Host.Step(2);
            // Takes the block of material 0 nearest to the player.
            var block = first.Host.World.FindObjectsOfType<ResourceItem>().Where(b => b.MaterialTypeID == 0)
                .OrderBy(b => Vector3.Distance(b.Transform.Position, first.Host.World.FindWithTag("Player")!.Transform.Position)).First();
            first.Host.PressWorld(block.Transform.Position);
            // Stops at the first unit taken, leaving the block partly dug; a full or empty one
            // would say less about whether the exact remainder is restored.
            Assert.True(first.Host.RunUntil(() => block.UnitsLeft < block.FullYield, 30f));
            first.Host.Release();
            first.Host.RunFor(2f);

            money = first.Prefs.GetInt(PrefKeys.PlayerMoney);
            level = first.Prefs.GetInt(PrefKeys.PlayerLevel);
            tier = first.Prefs.GetInt(PrefKeys.TierLevel);
            miningSpeed = first.Prefs.GetInt(PrefKeys.UpgradeMiner(UpgradeMiner.MiningSpeedId));
            blockKey = block.m_ID;
            // The block's id is also the preference key of its remaining units, which lets the
            // second launch find the same block and compare the number.
            blockLeft = first.Prefs.GetInt(blockKey);
            // With no money the comparison after the relaunch would be 0 against 0 and prove
            // nothing.
            Assert.True(money > 0);
        }

        using var second = Launch();
        second.Host.RunFor(LoadScene.DelaySeconds + 0.1f);
        Assert.Equal(GameSetup.MineSceneIndex, second.Host.ActiveScene());
        second.Host.Step(2);
        Assert.Equal(money, ComponentsManager.PlayerWallet!.GetMoney());
        Assert.Equal((level, tier), (ComponentsManager.PlayerData!.GetLevel, ComponentsManager.PlayerData.GetTierLevel));
        Assert.Equal(miningSpeed, second.Prefs.GetInt(PrefKeys.UpgradeMiner(UpgradeMiner.MiningSpeedId)));
        var again = second.Host.World.FindObjectsOfType<ResourceItem>().Single(b => b.m_ID == blockKey);
        Assert.Equal(blockLeft, again.UnitsLeft);
        Assert.True(TutorialProgress.IsFinished(second.Prefs));
    }

    [Fact]
    public void A_tutorial_left_half_way_starts_again_from_a_clean_store_on_the_next_launch()
    {
        using (var first = Launch())
        {
            first.Host.RunFor(LoadScene.DelaySeconds + 0.1f);
            var tutorial = first.Host.World.FindObjectOfType<TutorialManager>()!;
            Assert.True(new CursorFollower(first.Host).PlayUntil(() => tutorial.GetTutorialStep == 5, 120f));
            // Money and a bought level must be in the store first, or the zeros checked after the
            // relaunch would not show a wipe.
            Assert.True(first.Prefs.GetInt(PrefKeys.PlayerMoney) > 0);
            Assert.Equal(1, first.Prefs.GetInt(PrefKeys.UpgradeMiner(UpgradeMiner.MiningSpeedId)));
        }

        using var second = Launch();
        second.Host.RunFor(LoadScene.DelaySeconds + 0.1f);
        Assert.Equal(GameSetup.TutorialSceneIndex, second.Host.ActiveScene());
        Assert.Equal(0, second.Host.World.FindObjectOfType<TutorialManager>()!.GetTutorialStep);
        Assert.Equal(0, ComponentsManager.PlayerWallet!.GetMoney());
        Assert.Equal(0, second.Prefs.GetInt(PrefKeys.UpgradeMiner(UpgradeMiner.MiningSpeedId)));
    }

    private Launched Launch()
    {
        var log = new DebugLog(console: null, echo: false);
        var prefs = PreferencesOpener.Open(_folder, log);
        var host = new HeadlessHost(prefs, log: log);
        GameSetup.Register(host.World);
        host.Start(GameSetup.LoaderSceneIndex);
        // Runs one frame of the loader; callers then wait DelaySeconds plus 0.1 s before they ask
        // which scene is active.
        host.Step();
        return new Launched(host, prefs);
    }

    private sealed class Launched(HeadlessHost host, IPreferences prefs) : IDisposable
    {
        public HeadlessHost Host => host;
        public IPreferences Prefs => prefs;

        /// <summary>
        /// The host goes first because it was built on the store; the store is then closed if its
        /// type needs closing, which lets the next launch open the folder and Dispose of the test
        /// delete it.
        /// </summary>
        public void Dispose()
        {
            host.Dispose();
            (prefs as IDisposable)?.Dispose();
        }
    }
}
