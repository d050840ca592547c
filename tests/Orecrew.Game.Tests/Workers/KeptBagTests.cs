/*
 * Runs the game headless several times over one preferences store and compares what the bags hold
 * from run to run. The relaunch test keeps a database file in a folder of its own and gives each
 * run a pair of using scopes, so the host is disposed before its store and both before the next
 * run opens the same file. Strings and sums taken in one run are the expectations of the next. The
 * other test plants impossible numbers in an in-memory store and looks at what a single start
 * makes of them.
 */
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Storage;
using Orecrew.Game.Tests.Core;
using Velkaro.Core.Worker;
using Velkaro.Resource;

namespace Orecrew.Game.Tests.Workers;

/// <summary>What the crew and the miner carry survives quitting the game: a relaunch on the same save shows the same bags.</summary>
public sealed class KeptBagTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the random name gives each test
    /// its own folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orecrew-tests", Guid.NewGuid().ToString("N"));

    private string DbPath => DataFolder.PreferencesPath(_folder);

    /// <summary>
    /// Looked up again on every call because each run builds its own world; a bag kept from an
    /// earlier run would belong to a disposed host.
    /// </summary>
    private static WorkerWeight CrewBag(HeadlessHost host) => host.World.FindObjectOfType<WorkerController>()!.GetComponent<WorkerWeight>()!;

    private static WorkerWeight PlayerBag(HeadlessHost host) => host.World.FindWithTag("Player")!.GetComponent<WorkerWeight>()!;

    /// <summary>A bag's units as "material:price" in material order, the way they can be compared across runs.</summary>
    private static string[] Carried(WorkerWeight bag) => bag.Units
        .GroupBy(u => u.ID).OrderBy(g => g.Key).Select(g => $"{g.Key}:{g.Count()}:{g.Sum(u => u.Price)}").ToArray();

    [Fact]
    public void The_crew_and_the_miner_get_their_bags_back_after_a_relaunch_and_a_sale_then_pays_what_they_held()
    {
        Directory.CreateDirectory(_folder);
        // Seeds the save in a scope of its own, so this store is closed before the game opens the
        // file. The 100 is the base of the money sums below.
        using (var first = new SqlitePreferences(DbPath))
        {
            first.SetInt(PrefKeys.Tutorial, 1);
            first.SetInt(PrefKeys.PlayerMoney, 100);
        }
        // Declared outside the run because they must outlive its host; Carried turns the units
        // into plain strings, which compare by value between worlds.
        string[] crew, miner;
        using (var prefs = new SqlitePreferences(DbPath))
        using (var host = TestGame.Start(GameSetup.MineSceneIndex, prefs))
        {
            host.Step(2);
            var block = host.World.FindObjectsOfType<ResourceItem>()
                .OrderBy(b => Vector3.Distance(b.Transform.Position, CrewBag(host).Transform.Position)).First();
            host.PressWorld(block.Transform.Position);
            host.Step();
            host.Release();
            // MaxBagCopacity is the number of units carried, not the limit, which is set through
            // SetMaxCapacity.
            Assert.True(host.RunUntil(() => CrewBag(host).MaxBagCopacity >= 2, 30f), "the crew mined nothing");
            // One unit of every material past stone in the miner's bag, as a reward puts them there.
            var rewarded = PlayerBag(host);
            var resources = ComponentsManager.ResourceManager!;
            rewarded.ChestReward = true;
            // Both ends are included: one unit for each of nine ids, which Carried must show as
            // nine separate groups.
            for (var id = (int)ResourceType.Coal; id <= (int)ResourceType.Diamond; id++)
            {
                rewarded.SetResource(resources.ResourceMaterials[id], resources.GetMaterialPrice(id), id);
            }
            rewarded.ChestReward = false;
            host.Step();
            crew = Carried(CrewBag(host));
            miner = Carried(PlayerBag(host));
            Assert.NotEmpty(crew);
            Assert.Equal(9, miner.Length);
        }

        var held = 0;
        using (var prefs = new SqlitePreferences(DbPath))
        using (var host = TestGame.Start(GameSetup.MineSceneIndex, prefs))
        {
            host.Step(2);
            Assert.Equal(crew, Carried(CrewBag(host)));
            Assert.Equal(miner, Carried(PlayerBag(host)));
            Assert.Equal(CrewBag(host).Units.Count, CrewBag(host).MaxBagCopacity);

            // Summed before selling, since the sale empties both bags.
            held = CrewBag(host).Units.Sum(u => u.Price) + PlayerBag(host).Units.Sum(u => u.Price);
            CrewBag(host).SellInstantly();
            PlayerBag(host).SellInstantly();
            // Read without a step in between: SellInstantly pays within the call.
            Assert.Equal(100 + held, ComponentsManager.PlayerWallet!.GetMoney());
        }

        // Sold is sold: the next run has empty bags and the money.
        using (var prefs = new SqlitePreferences(DbPath))
        using (var host = TestGame.Start(GameSetup.MineSceneIndex, prefs))
        {
            host.Step(2);
            Assert.Empty(CrewBag(host).Units);
            Assert.Empty(PlayerBag(host).Units);
            Assert.Equal(100 + held, ComponentsManager.PlayerWallet!.GetMoney());
        }
    }

    [Fact]
    public void Impossible_saved_bags_come_back_within_bounds_with_a_log_line()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.Tutorial, 1);
        // A count far too high with a small value for the miner, then a negative count with a
        // positive value for the crew.
        prefs.SetInt(PrefKeys.BagUnits("Player", 2), 1_000_000);
        prefs.SetInt(PrefKeys.BagValue("Player", 2), 7);
        prefs.SetInt(PrefKeys.BagUnits("Crew0", 3), -4);
        prefs.SetInt(PrefKeys.BagValue("Crew0", 3), 50);

        using var host = TestGame.Start(GameSetup.MineSceneIndex, prefs);
        host.Step(2);

        // The count is cut to MostUnits while the prices still add up to 7, so the saved value
        // belongs to the whole pile and not to one unit.
        Assert.Equal([$"2:{KeptBag.MostUnits}:7"], Carried(PlayerBag(host)));
        // Minus four units come back as none, and their value of 50 brings nothing back either.
        Assert.Empty(CrewBag(host).Units);
        Assert.True(host.World.Log.Contains(PrefKeys.BagUnits("Crew0", 3)), string.Join('\n', host.World.Log.Recent));
    }

    public void Dispose()
    {
        // The in-memory test never creates the folder, and deleting a missing one would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
