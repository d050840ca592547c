/*
 * Covers the drone's tour: it flies to the workers in list order, takes the worth of each bag into
 * CarriedMoney and pays the sum into the wallet at the base. BuyDrone charges the price and starts
 * the tour, while CallDrone starts it free of charge. A null Target means that no tour is under
 * way. Most tests hold the workers still, since a worker that reaches the base sells its own bag.
 * The last ones follow a carried load through a reload, a quit and a reset of the progress.
 */
using Orecrew.Engine.Frame;
using Orecrew.Game.Tests.Workers;
using Velkaro.Core.Worker;

namespace Orecrew.Game.Tests.Workshop;

public sealed class DroneTests
{
    /// <summary>
    /// The list keeps the order in which FindObjectsOfType returns the workers. The tour test
    /// relies on the drone using that same order, so don't sort it.
    /// </summary>
    private static List<WorkerWeight> Bags(CrewScene scene) =>
        [.. scene.World.FindObjectsOfType<WorkerController>().Select(w => w.GetComponent<WorkerWeight>()!)];

    /// <summary>
    /// Material 0 stands in for all units, since the drone is concerned with the price alone. Keep
    /// the lists short: units beyond the bag's capacity are turned away without an error.
    /// </summary>
    private static void Fill(CrewScene scene, WorkerWeight bag, params int[] prices)
    {
        foreach (var price in prices)
        {
            bag.SetResource(scene.Mine.Looks.ResourceMaterials[0], price, 0);
        }
    }

    /// <summary>
    /// Prices are cut to whole numbers, not rounded: tier 2 gives 80 × 1.4² = 156.8 and costs 156.
    /// Tier 1 is 111 although 80 × 1.4 is 112 on paper, so the product must fall just short of 112
    /// before the cut. A change of number type or rounding would show up in that row first.
    /// </summary>
    [Theory]
    [InlineData(0, 80)]
    [InlineData(1, 111)]
    [InlineData(2, 156)]
    [InlineData(3, 219)]
    [InlineData(4, 307)]
    [InlineData(5, 430)]
    [InlineData(6, 602)]
    public void A_call_costs_eighty_times_one_point_four_to_the_tier_and_the_window_shows_that_price(int tier, int price)
    {
        var prefs = CrewScene.FinishedTutorial();
        // The tier must be stored before the scene starts, as the window's price text is checked
        // without a further step.
        prefs.SetInt(PrefKeys.TierLevel, tier);
        using var scene = CrewScene.Start(prefs);
        Assert.Equal(price, scene.DroneWindow.GetPrice());
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.DroneWindow._priceDisplayText.Content);
    }

    /// <summary>
    /// 80 is the price at tier 0, so the two rows sit on either side of the limit: equal money
    /// buys, 79 does not.
    /// </summary>
    [Theory]
    [InlineData(80, true)]
    [InlineData(79, false)]
    public void Money_equal_to_the_price_buys_a_call_and_a_unit_less_does_not(int money, bool bought)
    {
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial(money: money));
        // A loaded bag is needed in both rows. With empty bags the call would be refused whatever
        // the money, and the rows would not test the price.
        Fill(scene, scene.Bag, 1);
        scene.DroneWindow.ShowWrapper();
        Assert.True(CharacterTapControl.IsWindowOpen);
        Assert.Equal(bought, scene.DroneWindow.callButton!.Interactable);

        scene.DroneWindow.callButton!.Click();

        Assert.Equal(bought ? 0 : money, scene.Wallet.GetMoney());
        Assert.Equal(bought, scene.Drone.Target is not null);
    }

    [Fact]
    public void The_drone_visits_three_workers_in_list_order_and_pays_the_sum_home_in_one_payment()
    {
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial(money: 500), extraWorkers: 2);
        var bags = Bags(scene);
        Assert.Equal(3, bags.Count);
        // The middle worker's bag stays empty on purpose. The drone must still stop there, adding
        // nothing to the sum.
        Fill(scene, bags[0], 5, 10);
        Fill(scene, bags[2], 50);
        // Apart and standing, listed in an order the nearest-first one would not take from the base.
        Vector3[] spots = [new(20, 0, 6), new(15, 0, 2), new(24, 0, 3)];
        for (var i = 0; i < bags.Count; i++)
        {
            var worker = bags[i].GetComponent<WorkerController>()!;
            // A speed of 0 keeps the workers from walking off or reaching the base to sell during
            // the tour.
            worker.SetAgentSpeed(0f);
            worker.Transform.Position = spots[i];
        }
        scene.Host.Step();
        var payments = new List<int>();
        var last = scene.Wallet.GetMoney();
        // The event passes the new total, so the handler subtracts the previous one and then moves
        // it on. From 500 to 420 is recorded as -80, and from 420 to 485 as 65.
        scene.Wallet.PlayerMoneyEvent += m => { payments.Add(m - last); last = m; };
        var visits = new List<Transform?>();

        scene.DroneWindow.BuyDrone();
        Assert.Equal([-80], payments);
        // The condition doubles as a recorder: it notes Target whenever it differs from the last
        // one noted. The note comes before the null check, so the closing null is in the list as
        // well.
        Assert.True(scene.Host.RunUntil(() =>
        {
            if (visits.Count == 0 || visits[^1] != scene.Drone.Target)
            {
                visits.Add(scene.Drone.Target);
            }
            return scene.Drone.Target is null;
        }, 30f));

        Assert.True(visits.SequenceEqual([bags[0].Transform, bags[1].Transform, bags[2].Transform, scene.Base.Transform, null]), string.Join(",", visits.Select(v => v?.SceneObject.Name + v?.Position)));
        // The price goes out at the call, and 5 + 10 + 0 + 50 comes in as a single payment at the
        // base.
        Assert.Equal([-80, 65], payments);
        Assert.Equal(500 - 80 + 65, scene.Wallet.GetMoney());
        Assert.All(bags, b => Assert.Equal(0, b.MaxBagCopacity));
        Assert.Equal(0, scene.Drone.CarriedMoney);
        Assert.Equal(0, scene.Drone.IndexWorker);
        var sounds = scene.Host.PlayedSounds.Select(s => s.Clip).ToList();
        Assert.Equal(3, sounds.Count(c => c == CrewLooks.Bank.DroneHum.Name));
        Assert.Single(sounds, c => c == CrewLooks.Bank.Coin.Name);
    }

    /// <summary>Holds every worker still where the test puts it.</summary>
    private static void Place(CrewScene scene, List<WorkerWeight> bags, params Vector3[] spots)
    {
        // The loop runs over the spots, so workers without a spot are left alone, while more spots
        // than bags would throw.
        for (var i = 0; i < spots.Length; i++)
        {
            var worker = bags[i].GetComponent<WorkerController>()!;
            worker.SetAgentSpeed(0f);
            worker.Transform.Position = spots[i];
        }
        scene.Host.Step();
    }

    /// <summary>In the game's own mine: the worker stands far from the base with 25 in its bag, and the drone has just taken it.</summary>
    private static void LoadTheDroneFarOut(Orecrew.Engine.Hosting.HeadlessHost host)
    {
        var worker = host.World.FindObjectOfType<WorkerController>()!;
        worker.SetAgentSpeed(0f);
        // The 14 units of distance leave the drone a long flight home, so the caller gets control
        // back with the load still in the air.
        worker.Transform.Position += new Vector3(14, 0, 0);
        worker.GetComponent<WorkerWeight>()!.SetResource(new MaterialLooks().ResourceMaterials[0], 25, 0);
        var drone = host.World.FindObjectOfType<global::Core.Drone.DroneController>()!;
        // CallDrone takes no money, so the wallet's later total can be compared with the load of
        // 25 directly.
        ComponentsManager.DroneUI!.CallDrone();
        Assert.True(host.RunUntil(() => drone.CarriedMoney == 25, 20f));
    }

    private static Vector3 BaseCell(CrewScene scene) => scene.Mine.Map.CellCentre(scene.Mine.Map.Single(TierMap.Base));

    [Fact]
    public void A_tour_over_the_base_visits_the_workers_on_both_sides_and_pays_everything_once_on_its_way_home()
    {
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial(money: 500), extraWorkers: 2);
        var bags = Bags(scene);
        Fill(scene, bags[0], 5, 10);
        Fill(scene, bags[1], 50);
        Fill(scene, bags[2], 3, 4, 6, 7);
        // West of the base, east of it (the flight between them crosses the base), and the last one on the
        // base itself, selling: the drone turns home already over the base and takes what the sale has left.
        var home = BaseCell(scene);
        Place(scene, bags, home - new Vector3(6, 0, 0), home + new Vector3(8, 0, 0), home);
        var sold = 500 - scene.Wallet.GetMoney();
        var payments = new List<int>();
        var last = scene.Wallet.GetMoney();
        scene.Wallet.PlayerMoneyEvent += m => { payments.Add(m - last); last = m; };

        scene.DroneWindow.BuyDrone();

        // Three things have to be over: the tour, the delivery and the third worker's own sale.
        // Checking the money any earlier could miss units still in that bag.
        Assert.True(scene.Host.RunUntil(() => scene.Drone.Target is null && scene.Drone.CarriedMoney == 0 && bags[2].Units.Count == 0, 30f), $"the tour stopped at worker {scene.Drone.IndexWorker} holding {scene.Drone.CarriedMoney}");
        Assert.All(bags, b => Assert.Equal(0, b.MaxBagCopacity));
        // The bags hold 15, 50 and 20, so the wallet ends at 500 - 80 + 85 = 505. How the last 20
        // splits between the sale and the drone depends on timing, but the total does not.
        Assert.Equal(500 - 80 + 5 + 10 + 50 + 3 + 4 + 6 + 7, scene.Wallet.GetMoney());
        Assert.Equal(scene.Drone.Taken, scene.Drone.Delivered);
        // One delivery, after the selling worker's own units and the call's price.
        Assert.Equal(-80, payments[0]);
        Assert.Equal((int)scene.Drone.Delivered, payments[^1]);
        // The delivery is at least 65 and a unit sold from the third bag pays at most 7, so no
        // sale can be mistaken for it.
        Assert.Single(payments, p => p == (int)scene.Drone.Delivered);
        Assert.True(scene.Drone.Delivered >= 5 + 10 + 50);
    }

    [Fact]
    public void A_worker_that_leaves_while_the_drone_flies_to_it_is_passed_over_and_the_next_call_starts_afresh()
    {
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial(money: 1000), extraWorkers: 2);
        var bags = Bags(scene);
        Fill(scene, bags[0], 9);
        Fill(scene, bags[1], 20);
        Fill(scene, bags[2], 13);
        var home = BaseCell(scene);
        // The workers stand 6 units apart on a line away from the base, so none of them sells and
        // the drone has time in flight between them.
        Place(scene, bags, home + new Vector3(6, 0, -6), home + new Vector3(12, 0, -6), home + new Vector3(18, 0, -6));
        scene.DroneWindow.BuyDrone();
        // Index 1 means that the first bag has been taken and the second worker is the target,
        // which is then removed in mid-flight.
        Assert.True(scene.Host.RunUntil(() => scene.Drone.IndexWorker == 1, 20f));

        // A hired worker's time runs out while it is the drone's target.
        scene.World.Destroy(bags[1].SceneObject);
        Assert.True(scene.Host.RunUntil(() => scene.Drone.Target is null && scene.Drone.CarriedMoney == 0, 30f), "the tour never ended");
        // The 20 in the removed worker's bag is lost with it, and 9 + 13 is paid: 1000 - 80 + 22 =
        // 942.
        Assert.Equal(1000 - 80 + 9 + 13, scene.Wallet.GetMoney());
        Assert.Equal(0, scene.Drone.IndexWorker);

        Fill(scene, bags[2], 30);
        scene.DroneWindow.BuyDrone();
        Assert.True(scene.Host.RunUntil(() => scene.Drone.Target is null, 30f));
        // Two calls cost 160 and the three loads bring 9 + 13 + 30 = 52, so the wallet ends at
        // 892. A leftover index or load from the first tour would change that sum.
        Assert.Equal(1000 - 160 + 9 + 13 + 30, scene.Wallet.GetMoney());
    }

    [Fact]
    public void The_offers_are_dimmed_and_say_why_while_a_call_would_fetch_nothing_and_such_a_call_costs_nothing()
    {
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial(money: 79), extraWorkers: 1);
        var window = scene.DroneWindow;
        var bags = Bags(scene);
        var home = BaseCell(scene);
        Place(scene, bags, home + new Vector3(6, 0, -6), home + new Vector3(12, 0, -6));
        window.ShowWrapper();
        scene.Host.Step();
        (bool Call, bool Advert, string Note) Offers() => (window.callButton!.Interactable, window.adsButton!.GetComponent<AdOffer>()!.Offered, window.callNote!.Content);

        // Both reasons apply here, empty bags and 79 against a price of 80, and the note names the
        // bags. The empty bags also rule out the advert, which lack of money alone does not.
        Assert.Equal((false, false, "Bags are empty"), Offers());
        window.CallDrone();
        Assert.Null(scene.Drone.Target);

        Fill(scene, bags[1], 12);
        scene.Host.Step();
        Assert.Equal((false, true, "Not enough money"), Offers());

        // 79 + 81 = 160 pays for exactly two calls. No step follows, so the window must react to
        // the change of money itself. After one call 80 is left, enough for another, which leaves
        // the drone's absence as the sole reason for the refusal below.
        scene.Wallet.AddMoney(81);
        Assert.Equal((true, true, ""), Offers());
        window.callButton!.Click();
        scene.Host.Step();
        Assert.Equal(80, scene.Wallet.GetMoney());
        Assert.Equal((false, false, "Drone is out"), Offers());
        // Neither the paid nor the free way may start a second tour or take money while the drone
        // is out.
        window.BuyDrone();
        window.CallDrone();
        Assert.Equal(80, scene.Wallet.GetMoney());

        Assert.True(scene.Host.RunUntil(() => scene.Drone.Target is null, 30f));
        // The 80 left after the call plus the 12 from the second worker's bag.
        Assert.Equal(92, scene.Wallet.GetMoney());
        Assert.Equal((false, false, "Bags are empty"), Offers());
    }

    [Fact]
    public void A_bag_handed_over_during_a_sale_after_a_workshop_drop_pays_exactly_the_units_left_in_it()
    {
        using var scene = CrewScene.Start();
        var bag = scene.Bag;
        var looks = scene.Mine.Looks.ResourceMaterials;
        bag.SetResource(looks[0], 10, 0);
        bag.SetResource(looks[2], 20, 2);
        // The coal goes in last because a sale takes the last unit first. It sells for 5, the iron
        // worth 20 is then on top, and the unit worth 10 lies below it.
        bag.SetResource(looks[1], 5, 1);
        // The drone waits over the base, touching the worker once it stands there.
        var home = BaseCell(scene);
        scene.Drone.Transform.Position = home + new Vector3(0, DroneBuilder.FlyingHeight, 0);
        Place(scene, [bag], home);

        // The sale has begun (the coal sold); the iron goes to the workshop; the drone takes the rest.
        Assert.True(scene.Host.RunUntil(() => bag.Units.Count < 3, 5f));
        Assert.Equal(2, bag.Units.Count);
        bag.GiveResourceToWarehouse(2);
        // Of the 35 put in, 5 was sold and 20 went to the workshop. The bag's sum has to follow
        // both kinds of departure, because it is what the drone takes.
        Assert.Equal(10, bag.GetResourceForDrone);
        scene.DroneWindow.CallDrone();
        // One step is enough for pickup and payment, since the drone already hovers over both the
        // worker and the base.
        scene.Host.Step();

        Assert.Empty(bag.Units);
        // The iron's 20 is missing from the money because it ended up as a unit in the warehouse.
        Assert.Equal(5 + 10, scene.Wallet.GetMoney());
        Assert.Equal(1, scene.Workshop.Warehouse[2]);
        Assert.Equal(0, scene.Drone.CarriedMoney);
    }

    [Fact]
    public void A_load_the_drone_carries_when_the_mine_is_reloaded_is_paid_and_kept()
    {
        using var game = Desktop.DesktopGame.Mine();
        LoadTheDroneFarOut(game.Host);

        game.Key(Orecrew.Engine.Input.Key.H);
        Assert.True(game.Host.RunUntil(() => game.World.Scenes.Active.BuildIndex == GameSetup.MineSceneIndex && ComponentsManager.PlayerWallet is { Stage: LifecycleStage.Started }, 10f));

        Assert.Equal(25, ComponentsManager.PlayerWallet!.GetMoney());
        // The stored amount is checked along with the wallet's, so the payment must also have
        // reached the preferences.
        Assert.Equal(25, game.Host.Prefs.GetInt(PrefKeys.PlayerMoney));
    }

    [Fact]
    public void A_game_that_quits_with_the_drone_in_the_air_pays_its_load_at_the_next_start()
    {
        var prefs = CrewScene.FinishedTutorial();
        using (var first = Core.TestGame.Start(GameSetup.MineSceneIndex, prefs))
        {
            first.Step(2);
            // From this point the load must already be in the preferences, because no end of the
            // scene will come to save or pay it.
            LoadTheDroneFarOut(first);
            // The window closes here: the scene never ends.
        }

        using var second = Core.TestGame.Start(GameSetup.MineSceneIndex, prefs);
        second.Step(3);
        Assert.Equal(25, ComponentsManager.PlayerWallet!.GetMoney());
        // The key has to go once the load is paid. If it stayed, the third start would pay the 25
        // again.
        Assert.False(prefs.HasKey(PrefKeys.DroneLoad));
        // Paid once: a further start pays nothing more.
        using var third = Core.TestGame.Start(GameSetup.MineSceneIndex, prefs);
        third.Step(3);
        Assert.Equal(25, ComponentsManager.PlayerWallet!.GetMoney());
    }

    [Fact]
    public void A_reset_of_the_progress_with_the_drone_in_the_air_leaves_none_of_its_load_behind()
    {
        using var game = Desktop.DesktopGame.Mine(money: 40);
        LoadTheDroneFarOut(game.Host);

        FreshStart.Run(game.World);
        game.Host.Step();

        // The test asks for the key's absence rather than a value of 0. A load paid out while the
        // old scene goes down would write the money key again after the reset.
        Assert.False(game.Host.Prefs.HasKey(PrefKeys.PlayerMoney));
        Assert.False(game.Host.Prefs.HasKey(PrefKeys.DroneLoad));
    }
}
