using Orecrew.Sim.Checks;
using Orecrew.Sim.Play;
using Velkaro.Core.Worker;
using Velkaro.Resource;

namespace Orecrew.Sim.Tests;

/// <summary>
/// Each invariant fires on a real fault put into a running game, and names the frame it broke at and the
/// seed: money from nowhere, a block that regrows, a bag filled past its capacity, a pickaxe that falls,
/// a hook that throws.
/// </summary>
public sealed class InvariantTests
{
    /// <summary>Frames of greedy play before the fault goes in: the crew is in the mine and at work.</summary>
    private const int FramesBeforeFault = 1500;

    public static TheoryData<string, string> Faults => new()
    {
        { "money from nowhere", "money equals what was paid in minus what was spent" },
        { "stored money differs", "money equals what was paid in minus what was spent" },
        { "money from nowhere as the scene closes", "money equals what was paid in minus what was spent" },
        { "worker hired for nothing", "money equals what was paid in minus what was spent" },
        { "block regrows", WatchedStore.BlockCountInvariant },
        { "obstacle heals", WatchedStore.ObstacleHealthInvariant },
        { "bag overfilled", "a bag never holds more than its capacity" },
        { "pickaxe falls", WatchedStore.PickaxeInvariant },
        { "hook throws", InvariantChecker.HookInvariant },
        { "load handed to the drone for nothing", "the drone pays what it takes" },
    };

    /// <summary>Seed 9's greedy play for <see cref="FramesBeforeFault"/> frames, every frame checked.</summary>
    private static SimRun GreedyAtWork(Action<Orecrew.Engine.Storage.IPreferences>? prepare = null)
    {
        var run = new SimRun(new SimOptions { Strategy = "greedy", Seed = 9, Quiet = true }, prepare: prepare);
        var strategy = Strategies.StrategyCatalog.Create("greedy", 9);
        for (var i = 0; i < FramesBeforeFault; i++)
        {
            strategy.Act(run.Game);
            run.Checker.Step();
        }
        return run;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_reported_with_its_frame_and_seed(string fault, string invariant)
    {
        using var run = GreedyAtWork(NothingToCraft);
        var faultFrame = run.Game.Frame + 1;
        Inject(run.Game, fault);

        var broken = Assert.Throws<InvariantBrokenException>(run.Checker.Step);

        Assert.Equal(invariant, broken.Invariant);
        Assert.Equal(faultFrame, broken.Frame);
        Assert.Equal(9, broken.Seed);
        Assert.Contains($"frame {faultFrame}", broken.Message);
        Assert.Contains("seed 9", broken.Message);
    }

    [Fact]
    public void A_unit_mined_in_the_exits_frame_after_its_payout_is_not_booked_as_paid_and_comes_back_in_the_next_tier()
    {
        using var run = GreedyAtWork();
        var game = run.Game;
        var bag = game.Workers()[0]._workerWeight;
        // The exit opens and, later in the same frame, the worker's next blow puts a unit in its emptied bag.
        new SceneObject(game.World, "Exit").AddComponent<OneShot>().Fault = () =>
        {
            ComponentsManager.EndTier!.CheatNextTier();
            bag.SetResource(ComponentsManager.ResourceManager!.ResourceMaterials[1], 5, 1);
        };

        run.Checker.Step();

        Assert.Single(bag.Units);
        Assert.Equal(run.Checker.Ledger.Expected, game.Money);

        // The crew's worker keeps its bag: the unpaid unit is its own again in the next tier, still unpaid.
        for (var i = 0; i < 1000 && !(game.InMine && game.Tier == 1 && game.Wallet?.Stage == LifecycleStage.Started); i++)
        {
            run.Checker.Step();
        }
        Assert.Equal(1, game.Tier);
        Assert.Contains(game.Workers()[0]._workerWeight.Units, unit => unit.ID == 1 && unit.Price == 5);
        Assert.Equal(run.Checker.Ledger.Expected, game.Money);
    }

    [Fact]
    public void Clean_play_breaks_no_invariant_while_money_changes_hands()
    {
        using var run = new SimRun(new SimOptions { Strategy = "greedy", Seed = 2, Hours = 8.0 / 60, Quiet = true });
        run.Run();

        Assert.Null(run.Failure);
        Assert.True(run.Checker.Ledger.PaidIn > 0, "the crew should have sold something");
        Assert.True(run.Checker.Ledger.Spent > 0, "the greedy player should have bought something");
        Assert.Equal(run.Checker.Ledger.Expected, run.Game.Money);
        Assert.True(run.Checker.Presses.Passed >= 1, "the mine's load was never tried with a press");
    }

    [Fact]
    public void Drone_deliveries_and_chest_money_are_booked_as_they_reach_the_wallet()
    {
        using var run = GreedyAtWork(NothingToCraft);
        var world = run.Game.World;
        var drone = world.FindObjectOfType<Core.Drone.DroneController>()!;
        var carried = run.Game.Bags().Where(b => b.GetComponent<WorkerController>() is not null).Sum(b => b.GetResourceForDrone);
        Assert.True(carried > 0, "the crew should be carrying something to hand over");
        var paidIn = run.Checker.Ledger.PaidIn;

        ComponentsManager.DroneUI!.CallDrone();
        var chests = ComponentsManager.ChestManager!;
        chests.OpenChestWrapper(world.FindObjectOfType<ChestObject>()!.ID);
        chests.ChestOpened();
        chests.CollectButton();
        for (var i = 0; i < 3000 && (drone.Target is not null || drone.Delivered == 0); i++)
        {
            run.Checker.Step();
        }

        Assert.True(drone.Delivered > 0, "the drone never delivered");
        Assert.True(run.Checker.Ledger.PaidIn - paidIn >= drone.Delivered + chests.MoneyGiven);
        Assert.Equal(run.Checker.Ledger.Expected, run.Game.Money);
    }

    [Fact]
    public void A_hire_paid_in_the_frame_another_hired_worker_runs_out_of_time_is_booked()
    {
        using var run = IdleInMine(store => store.SetInt(PrefKeys.PlayerMoney, 5_000));
        var game = run.Game;
        var crew = ComponentsManager.WorkersManager!;
        Hire(run);
        var first = game.World.FindObjectOfType<WorkersTemp>()!;
        for (var i = 0; i < 20_000 && first.Timer > 0f; i++)
        {
            run.Checker.Step();
        }
        Assert.True(first.Timer <= 0f, "the hired worker's time never ran out");
        var money = game.Money;
        var price = crew.GetPrice();

        // Its time-out leaves the count as the hire joins it: the count stands still while the money goes.
        Hire(run);

        Assert.True(first.IsTimeOut);
        Assert.Equal(1, WorkersManager.Counter);
        Assert.Equal(money - price, game.Money);
        Assert.Equal(run.Checker.Ledger.Expected, game.Money);
    }

    [Fact]
    public void A_unit_a_hired_worker_mines_in_the_frame_the_scene_goes_after_the_exits_payout_is_booked_as_paid()
    {
        using var run = IdleInMine(store => store.SetInt(PrefKeys.PlayerMoney, 5_000));
        var game = run.Game;
        Hire(run);
        var bag = game.World.FindObjectOfType<WorkersTemp>()!.GetComponent<WorkerWeight>()!;
        new SceneObject(game.World, "Exit").AddComponent<OneShot>().Fault = () => ComponentsManager.EndTier!.CheatNextTier();
        run.Checker.Step();
        var paidOut = game.Money;

        // Its last blow lands in the frame the mine goes: the unit never shows in a bag between two frames.
        new SceneObject(game.World, "LastBlow").AddComponent<OneShot>().Fault = () =>
        {
            bag.SetResource(ComponentsManager.ResourceManager!.ResourceMaterials[2], 10, 2);
            game.World.Scenes.LoadScene(GameSetup.LoaderSceneIndex);
        };
        run.Checker.Step();
        for (var i = 0; i < 1000 && !(game.InMine && game.Wallet?.Stage == LifecycleStage.Started); i++)
        {
            run.Checker.Step();
        }

        Assert.Equal(paidOut + 10, game.Money);
        Assert.Equal(run.Checker.Ledger.Expected, game.Money);
    }

    [Fact]
    public void A_chest_reward_past_the_bag_capacity_and_its_money_break_nothing()
    {
        using var run = GreedyAtWork();
        var game = run.Game;
        var miner = game.World.FindWithTag("Player")!.GetComponent<WorkerWeight>()!;
        var money = game.Money;

        var shown = CollectChest(run);

        Assert.True(miner.MaxBagCopacity > miner.BaseBagCopacity, $"{miner.MaxBagCopacity} units, capacity {miner.BaseBagCopacity}");
        Assert.True(game.Money >= money + shown, $"money {game.Money}, was {money}, chest showed {shown}");
        Assert.Equal(run.Checker.Ledger.Expected, game.Money);
    }

    [Fact]
    public void A_chest_reward_past_the_bag_capacity_comes_back_whole_after_a_reload()
    {
        using var run = IdleInMine();
        var game = run.Game;
        CollectChest(run);
        var miner = game.World.FindWithTag("Player")!.GetComponent<WorkerWeight>()!;
        var units = miner.MaxBagCopacity;
        Assert.True(units > miner.BaseBagCopacity, $"{units} units, capacity {miner.BaseBagCopacity}");

        game.World.Scenes.LoadScene(GameSetup.LoaderSceneIndex);
        for (var i = 0; i < 400 && (game.World.FindWithTag("Player")?.GetComponent<WorkerWeight>() is not { } bag || bag == miner || bag.Units.Count == 0); i++)
        {
            run.Checker.Step();
        }

        var back = game.World.FindWithTag("Player")!.GetComponent<WorkerWeight>()!;
        Assert.NotSame(miner, back);
        Assert.Equal(units, back.MaxBagCopacity);
        Assert.Equal(run.Checker.Ledger.Expected, game.Money);
    }

    [Fact]
    public void A_window_flag_left_standing_into_the_next_scene_is_reported_after_the_load()
    {
        using var run = IdleInMine();
        var game = run.Game;
        Assert.True(game.InMine);
        // As a reload that forgot a window would leave it: the flag stands as the next mine is built.
        game.World.Scenes.SceneLoaded += scene => CharacterTapControl.IsWindowOpen |= scene.BuildIndex == GameSetup.MineSceneIndex;
        game.World.Scenes.LoadScene(GameSetup.LoaderSceneIndex);

        var broken = Assert.Throws<InvariantBrokenException>(() =>
        {
            for (var i = 0; i < 400; i++)
            {
                run.Checker.Step();
            }
        });
        Assert.Equal("after every scene load a press on the ground moves the tap marker", broken.Invariant);
        Assert.True(game.InMine);
    }

    [Fact]
    public void A_worker_that_stands_through_five_minutes_of_presses_leading_away_stops_the_run()
    {
        using var run = GreedyAtWork();
        var game = run.Game;
        var strategy = Strategies.StrategyCatalog.Create("greedy", 9);
        // A worker gone deaf: it neither walks nor takes on a block, as one left standing on the base did.
        var deaf = game.Workers()[0];
        deaf.Agent.Enabled = false;
        deaf.GetComponent<WorkerInteraction>()!.Enabled = false;
        var frozenAt = game.Frame;

        var broken = Assert.Throws<InvariantBrokenException>(() =>
        {
            for (var i = 0; i < 60_000; i++)
            {
                strategy.Act(game);
                run.Checker.Step();
            }
        });

        Assert.Equal("a worker the player's presses lead away moves or strikes within five minutes", broken.Invariant);
        // It was at work until moments before it froze: the five minutes of standing count from about then.
        var seconds = (broken.Frame - frozenAt) * SimGame.FrameSeconds;
        Assert.InRange(seconds, WorkersAnswerPresses.StandSeconds - 30, WorkersAnswerPresses.StandSeconds + 120);
        Assert.True(deaf.Exists());
    }

    /// <summary>Seed 4 of the idle player, run until the mine is loaded and its wallet started.</summary>
    private static SimRun IdleInMine(Action<Orecrew.Engine.Storage.IPreferences>? prepare = null)
    {
        var run = new SimRun(new SimOptions { Strategy = "idle", Seed = 4, Quiet = true }, prepare: prepare);
        for (var i = 0; i < 400 && !(run.Game.InMine && run.Game.Wallet?.Stage == LifecycleStage.Started); i++)
        {
            run.Checker.Step();
        }
        return run;
    }

    /// <summary>Hires in a frame of its own, from a component's Update as the hire button's press does.</summary>
    private static void Hire(SimRun run)
    {
        new SceneObject(run.Game.World, "Hire").AddComponent<OneShot>().Fault = ComponentsManager.WorkersManager!.HireMiner;
        run.Checker.Step();
    }

    /// <summary>Opens a chest and collects its reward as the window does, in frames of their own; returns the money it showed.</summary>
    private static int CollectChest(SimRun run)
    {
        var game = run.Game;
        var chests = ComponentsManager.ChestManager!;
        var chest = game.World.FindObjectOfType<ChestObject>()!;
        new SceneObject(game.World, "Open").AddComponent<OneShot>().Fault = () =>
        {
            chest.OpenChest();
            chests.ChestOpened();
        };
        run.Checker.Step();
        var shown = chests.ChestItems[0].Value;
        new SceneObject(game.World, "Collect").AddComponent<OneShot>().Fault = chests.CollectButton;
        for (var i = 0; i < 50; i++)
        {
            run.Checker.Step();
        }
        return shown;
    }

    /// <summary>
    /// Every recipe already crafted: the greedy player keeps nothing for the workshop, so after the frames
    /// before a fault its crew is carrying what it dug (a fault may take from the bags).
    /// </summary>
    private static void NothingToCraft(Orecrew.Engine.Storage.IPreferences store)
    {
        foreach (var item in RecipeCatalogue.Items())
        {
            store.SetInt(PrefKeys.Crafted(item.ID), 1);
        }
    }

    /// <summary>Puts the fault into the next frame: a component that commits it from its Update, as a faulty game component would.</summary>
    private static void Inject(SimGame game, string fault) =>
        new SceneObject(game.World, "Fault").AddComponent<OneShot>().Fault = () => Commit(game, fault);

    private static void Commit(SimGame game, string fault)
    {
        switch (fault)
        {
            case "money from nowhere":
                game.Wallet!.AddMoney(7);
                break;
            case "money from nowhere as the scene closes":
                // More than every bag holds: no sale in the scene's last frame could have paid it.
                game.Wallet!.AddMoney(100_000);
                game.World.Scenes.LoadScene(GameSetup.LoaderSceneIndex);
                break;
            case "stored money differs":
                game.Store.Inner.SetInt(PrefKeys.PlayerMoney, game.Money + 1);
                break;
            case "worker hired for nothing":
                ComponentsManager.WorkersManager!.HireWorkers();
                break;
            case "obstacle heals":
                var obstacle = game.World.FindObjectsOfType<Obstacle>()[0];
                game.Store.SetInt(obstacle.m_ID, 3);
                game.Store.SetInt(obstacle.m_ID, 4);
                break;
            case "block regrows":
                var block = game.Blocks()[0];
                game.Store.SetInt(block.m_ID, 1);
                game.Store.SetInt(block.m_ID, 2);
                break;
            case "bag overfilled":
                var bag = game.Workers()[0]._workerWeight;
                bag.ChestReward = true;
                for (var i = bag.MaxBagCopacity; i <= bag.BaseBagCopacity; i++)
                {
                    bag.SetResource(ComponentsManager.ResourceManager!.ResourceMaterials[0], 1, 0);
                }
                bag.ChestReward = false;
                break;
            case "pickaxe falls":
                // Up and back down within the frame, as a weaker recipe crafted after a stronger one did.
                var level = game.Player!.GetPickaxeLevel;
                game.Player.SetPickaxeLevel(level + 1);
                game.Player.SetPickaxeLevel(level);
                break;
            case "hook throws":
                throw new InvalidOperationException("a broken hook");
            case "load handed to the drone for nothing":
                var loaded = game.Workers().Select(w => w._workerWeight).First(b => b.Units.Count > 0);
                loaded.GetResourceForDroneFunc();
                break;
        }
    }

    private sealed class OneShot : Component
    {
        public Action? Fault;

        protected override void Update()
        {
            var fault = Fault;
            Fault = null;
            fault?.Invoke();
        }
    }
}
