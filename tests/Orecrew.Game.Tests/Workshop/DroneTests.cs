using Orecrew.Engine.Frame;
using Orecrew.Game.Tests.Workers;
using Velkaro.Core.Worker;

namespace Orecrew.Game.Tests.Workshop;

public sealed class DroneTests
{
    private static List<WorkerWeight> Bags(CrewScene scene) =>
        [.. scene.World.FindObjectsOfType<WorkerController>().Select(w => w.GetComponent<WorkerWeight>()!)];

    private static void Fill(CrewScene scene, WorkerWeight bag, params int[] prices)
    {
        foreach (var price in prices)
        {
            bag.SetResource(scene.Mine.Looks.ResourceMaterials[0], price, 0);
        }
    }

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
        prefs.SetInt(PrefKeys.TierLevel, tier);
        using var scene = CrewScene.Start(prefs);
        Assert.Equal(price, scene.DroneWindow.GetPrice());
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.DroneWindow._priceDisplayText.Content);
    }

    [Theory]
    [InlineData(80, true)]
    [InlineData(79, false)]
    public void Money_equal_to_the_price_buys_a_call_and_a_unit_less_does_not(int money, bool bought)
    {
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial(money: money));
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
        Fill(scene, bags[0], 5, 10);
        Fill(scene, bags[2], 50);
        // Apart and standing, listed in an order the nearest-first one would not take from the base.
        Vector3[] spots = [new(20, 0, 6), new(15, 0, 2), new(24, 0, 3)];
        for (var i = 0; i < bags.Count; i++)
        {
            var worker = bags[i].GetComponent<WorkerController>()!;
            worker.SetAgentSpeed(0f);
            worker.Transform.Position = spots[i];
        }
        scene.Host.Step();
        var payments = new List<int>();
        var last = scene.Wallet.GetMoney();
        scene.Wallet.PlayerMoneyEvent += m => { payments.Add(m - last); last = m; };
        var visits = new List<Transform?>();

        scene.DroneWindow.BuyDrone();
        Assert.Equal([-80], payments);
        Assert.True(scene.Host.RunUntil(() =>
        {
            if (visits.Count == 0 || visits[^1] != scene.Drone.Target)
            {
                visits.Add(scene.Drone.Target);
            }
            return scene.Drone.Target is null;
        }, 30f));

        Assert.True(visits.SequenceEqual([bags[0].Transform, bags[1].Transform, bags[2].Transform, scene.Base.Transform, null]), string.Join(",", visits.Select(v => v?.SceneObject.Name + v?.Position)));
        Assert.Equal([-80, 65], payments);
        Assert.Equal(500 - 80 + 65, scene.Wallet.GetMoney());
        Assert.All(bags, b => Assert.Equal(0, b.MaxBagCopacity));
        Assert.Equal(0, scene.Drone.CarriedMoney);
        Assert.Equal(0, scene.Drone.IndexWorker);
        var sounds = scene.Host.PlayedSounds.Select(s => s.Clip).ToList();
        Assert.Equal(3, sounds.Count(c => c == CrewLooks.Bank.DroneHum.Name));
        Assert.Single(sounds, c => c == CrewLooks.Bank.Coin.Name);
    }

    [Fact]
    public void A_base_contact_mid_tour_delivers_what_it_holds_and_the_next_call_goes_on_from_the_kept_worker()
    {
        // The crew stands huddled, one unit apart: the drone already touches the next worker when its turn comes.
        using var scene = CrewScene.Start(extraWorkers: 2);
        var bags = Bags(scene);
        Fill(scene, bags[0], 7);
        Fill(scene, bags[1], 11);
        Fill(scene, bags[2], 13);

        scene.DroneWindow.CallDrone(); // as an advert's reward: nothing is charged
        Assert.True(scene.Host.RunUntil(() => scene.Drone.IndexWorker == 1, 20f));
        Assert.Equal(7, scene.Drone.CarriedMoney);
        scene.Drone.Transform.Position = scene.Base.Transform.Position + new Vector3(0f, DroneBuilder.FlyingHeight, 0f);
        scene.Host.Step(3);

        Assert.Equal(7, scene.Wallet.GetMoney());
        Assert.Null(scene.Drone.Target);
        Assert.Equal(1, scene.Drone.IndexWorker);
        scene.Host.RunFor(2f);
        Assert.Equal(11, bags[1].GetResourceForDrone);

        scene.DroneWindow.CallDrone();
        Assert.True(scene.Host.RunUntil(() => scene.Drone.Target is null, 30f));
        Assert.Equal(7 + 11 + 13, scene.Wallet.GetMoney());
    }

    [Fact]
    public void A_call_with_no_worker_to_visit_is_refused_and_costs_nothing()
    {
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial(money: 1000), extraWorkers: 2);
        var bags = Bags(scene);
        Fill(scene, bags[0], 9);
        scene.DroneWindow.BuyDrone();
        Assert.True(scene.Host.RunUntil(() => scene.Drone.IndexWorker == 2, 20f));

        // The last two workers leave while the drone flies to the third: no one is left from its place in the list.
        scene.World.Destroy(bags[1].SceneObject);
        scene.World.Destroy(bags[2].SceneObject);
        scene.Host.Step();
        scene.DroneWindow.BuyDrone();
        Assert.Equal(920, scene.Wallet.GetMoney());
        // The tour is over: what the drone holds goes home and the next tour starts at the first worker.
        Assert.True(scene.Host.RunUntil(() => scene.Drone.CarriedMoney == 0, 20f));
        Assert.Equal(929, scene.Wallet.GetMoney());
        Assert.Equal(0, scene.Drone.IndexWorker);

        scene.World.Destroy(bags[0].SceneObject);
        scene.Host.Step();
        scene.DroneWindow.BuyDrone();
        scene.DroneWindow.CallDrone();
        Assert.Equal(929, scene.Wallet.GetMoney());
        Assert.Null(scene.Drone.Target);
    }
}
