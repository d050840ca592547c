/*
 * Checks how the mine's ads manager turns SDK events into load requests, upgrades, hires, chests,
 * courier tours and analytics. Each test starts a fresh game on a scripted ad SDK, asks for a
 * reward with RewardAd, then raises the reward, close or failure by hand, so nothing depends on a
 * real advert's timing. Watch runs that sequence for one reward type, and Levels and Placements
 * read back what came of it. The managers are reached through static members of ComponentsManager,
 * so a game must be started before they are read.
 */
using Velkaro.Core.Worker;

namespace Orecrew.Game.Tests.Services;

public class AdsManagerTests
{
    private static ServicesGame Mine(Orecrew.Engine.Storage.IPreferences? prefs = null) =>
        ServicesGame.Start(GameSetup.MineSceneIndex, prefs, ads: w => new ScriptedAds(w));

    /// <summary>
    /// The order is that of upgradeItems: rare chance, mining speed, running speed, bag capacity.
    /// The expected arrays in these tests rely on it.
    /// </summary>
    private static int[] Levels() => ComponentsManager.UpgradeMiner!.upgradeItems.Select(i => i.Level).ToArray();

    [Fact]
    public void The_sdk_gets_the_builds_key_then_the_fixed_user_then_starts_and_the_builds_ad_unit_loads()
    {
        // Starting the game already runs the whole set-up: the scripted SDK raises its completion
        // event inside Initialize, so the first load request is recorded before the first
        // assertion.
        using var game = Mine();
        Assert.Equal(["key " + BuildSettings.AdSdkKey, "user USER_ID", "initialize"], game.Scripted.Calls);
        Assert.True(LocalAdNetwork.IsValidSdkKey(BuildSettings.AdSdkKey));
        Assert.True(LocalAdNetwork.IsValidAdUnit(BuildSettings.AdUnitAndroid));
        Assert.Equal(BuildSettings.AdUnitAndroid, game.Scripted.Unit);
        Assert.Single(game.Scripted.LoadTimes);
        Assert.Equal(RewardTypes.None, ComponentsManager.AdsManager!.PendingRewardType);
    }

    [Fact]
    public void Failed_loads_back_off_from_two_seconds_doubling_to_sixty_four_and_a_load_starts_over()
    {
        using var game = Mine();
        var ads = game.Scripted;
        var waits = new List<double>();
        // The wait doubles with each failure: the first gives 2 s, the sixth 64 s, and the seventh
        // and eighth stay at 64 s instead of growing to 128 and 256.
        for (var failure = 0; failure < 8; failure++)
        {
            var asked = ads.LoadTimes.Count;
            var failedAt = game.World.Time.TimeSinceStart;
            ads.FailLoad();
            // The 70 s limit has to stay above the longest wait of 64 s, or the last rounds would
            // time out.
            Assert.True(game.Host.RunUntil(() => ads.LoadTimes.Count > asked, 70f));
            // Retries happen on frame boundaries, so the measured wait can be a fraction off;
            // rounding to whole seconds absorbs that.
            waits.Add(Math.Round(ads.LoadTimes[^1] - failedAt));
        }
        Assert.Equal([2, 4, 8, 16, 32, 64, 64, 64], waits);

        // A filled load clears the retry count, so the next failure waits 2 s again, not 64 s. The
        // two runs bracket that moment: no request after 1.9 s, one by 2.1 s.
        ads.FillLoad();
        Assert.Equal(0, ComponentsManager.AdsManager!.RetryAttempt);
        var before = ads.LoadTimes.Count;
        var at = game.World.Time.TimeSinceStart;
        ads.FailLoad();
        game.Host.RunFor(1.9f);
        Assert.Equal(before, ads.LoadTimes.Count);
        game.Host.RunFor(0.2f);
        Assert.Equal(2, Math.Round(ads.LoadTimes[^1] - at));
    }

    /// <summary>
    /// Each row holds the reward type, the expected level of each upgrade and the placement
    /// reported. A null placement means that no rv_finish event may be sent, as for the last three
    /// types, which match no reward.
    /// </summary>
    public static TheoryData<int, int[], string?> Rewards => new()
    {
        { 0, [1, 0, 0, 0], "upgrade_chance_rare_resource" },
        { 1, [0, 1, 0, 0], "upgrade_mining_speed" },
        { 2, [0, 0, 1, 0], "upgrade_running_speed" },
        { 3, [0, 0, 0, 1], "upgrade_bag_capacity" },
        { -1, [0, 0, 0, 0], null },
        { 7, [0, 0, 0, 0], null },
        { int.MinValue, [0, 0, 0, 0], null },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_watched_advert_grants_exactly_its_reward_and_reports_its_placement(int type, int[] levels, string? placement)
    {
        using var game = Mine();
        game.Scripted.Ready = true;
        var ads = ComponentsManager.AdsManager!;

        ads.RewardAd(type);
        Assert.Equal(1, game.Scripted.Shows);
        game.Scripted.Reward();
        game.Scripted.Hide();

        // The levels are compared twice, in the live upgrade items and in the preferences, so a
        // reward that is applied but not saved fails here.
        Assert.Equal(levels, Levels());
        Assert.Equal(levels, Enumerable.Range(0, 4).Select(i => game.Prefs.GetInt(PrefKeys.UpgradeMiner(i))));
        var reported = game.Analytics.Named("rv_finish").Select(e => e.Parameters["placement"]).ToArray();
        Assert.Equal(placement is null ? [] : [placement], reported);
        Assert.Equal(RewardTypes.None, ads.PendingRewardType);
    }

    [Fact]
    public void A_press_without_an_advert_ready_shows_nothing_and_only_the_last_pressed_reward_is_granted()
    {
        using var game = Mine();
        var ads = ComponentsManager.AdsManager!;
        var loads = game.Scripted.LoadTimes.Count;

        // With no advert ready the press still records its reward type, but it neither shows an
        // advert nor asks for another load.
        ads.RewardAd(RewardTypes.UpgradeRunningSpeed);
        Assert.Equal(0, game.Scripted.Shows);
        Assert.Equal(RewardTypes.UpgradeRunningSpeed, ads.PendingRewardType);
        Assert.Equal(loads, game.Scripted.LoadTimes.Count);

        game.Scripted.Ready = true;
        // This press overwrites the pending running speed, so the single reward event raises
        // capacity alone.
        ads.RewardAd(RewardTypes.UpgradeCapacity);
        game.Scripted.Reward();

        Assert.Equal([0, 0, 0, 1], Levels());
    }

    [Fact]
    public void A_reward_event_with_nothing_pending_grants_nothing()
    {
        using var game = Mine();
        game.Scripted.Reward();
        game.Scripted.Reward();
        Assert.Equal([0, 0, 0, 0], Levels());
        Assert.Empty(game.Analytics.Named("rv_finish"));
    }

    [Fact]
    public void Closing_early_grants_nothing_and_a_close_or_a_failed_display_loads_the_next_advert_at_once()
    {
        using var game = Mine();
        game.Scripted.Ready = true;
        ComponentsManager.AdsManager!.RewardAd(RewardTypes.UpgradeMiningSpeed);
        var loads = game.Scripted.LoadTimes.Count;

        // Hide comes without Reward, which is how an advert closed early looks to the manager.
        // Close and failed display each add one load request without any back-off wait, while a
        // click adds none.
        game.Scripted.Hide();
        Assert.Equal(loads + 1, game.Scripted.LoadTimes.Count);
        game.Scripted.FailDisplay();
        Assert.Equal(loads + 2, game.Scripted.LoadTimes.Count);
        game.Scripted.Click();
        Assert.Equal(loads + 2, game.Scripted.LoadTimes.Count);

        // A second of frames gives a grant that arrives late the chance to show up before the
        // levels are checked.
        game.Host.RunFor(1f);
        Assert.Equal([0, 0, 0, 0], Levels());
        Assert.Empty(game.Analytics.Named("rv_finish"));
    }

    [Fact]
    public void A_reloaded_mine_has_one_manager_listening_to_the_sdk()
    {
        using var game = Mine();
        // Loading the mine again replaces its objects while the SDK lives on. An old manager that
        // kept its subscription would make the count 2.
        game.World.Scenes.LoadScene(GameSetup.MineSceneIndex);
        game.Host.Step(2);
        Assert.Equal(1, game.Scripted.Subscribers);

        game.Scripted.Ready = true;
        ComponentsManager.AdsManager!.RewardAd(RewardTypes.UpgradeRareChance);
        game.Scripted.Reward();
        Assert.Equal([1, 0, 0, 0], Levels());
        Assert.Single(game.Analytics.Named("rv_finish"));
    }

    private static string[] Placements(ServicesGame game) => game.Analytics.Named("rv_finish").Select(e => e.Parameters["placement"]).ToArray();

    /// <summary>
    /// Ready must be set on each call, because the scripted SDK clears it when it shows an advert.
    /// The reward is raised before the close, so the type is still pending when it arrives.
    /// </summary>
    private static void Watch(ServicesGame game, int rewardType)
    {
        game.Scripted.Ready = true;
        ComponentsManager.AdsManager!.RewardAd(rewardType);
        game.Scripted.Reward();
        game.Scripted.Hide();
    }

    [Fact]
    public void A_hire_reward_adds_one_worker_for_nothing_and_with_the_crew_full_adds_none_but_is_still_reported()
    {
        using var game = Mine();
        game.Host.Step();
        var workers = game.World.FindObjectsOfType<WorkerController>().Count;

        Watch(game, RewardTypes.HireMiner);
        game.Host.Step();
        Assert.Equal(1, WorkersManager.Counter);
        Assert.Equal(workers + 1, game.World.FindObjectsOfType<WorkerController>().Count);
        Assert.Equal(0, ComponentsManager.PlayerWallet!.GetMoney());

        // Three adverts are watched in all, but the counter stops at 2 and only two workers are
        // added. The third is still reported, hence three placements below.
        Watch(game, RewardTypes.HireMiner);
        Watch(game, RewardTypes.HireMiner);
        game.Host.Step();
        Assert.Equal(2, WorkersManager.Counter);
        Assert.Equal(workers + 2, game.World.FindObjectsOfType<WorkerController>().Count);
        Assert.Equal(["hire_miner", "hire_miner", "hire_miner"], Placements(game));
    }

    [Fact]
    public void A_chest_reward_opens_the_chest_shown_and_reports_it()
    {
        using var game = Mine();
        var chests = ComponentsManager.ChestManager!;
        var chest = game.World.FindObjectOfType<ChestObject>()!;
        // The chest is opened first because the reward acts on the chest currently shown.
        chest.OpenChest();

        Watch(game, RewardTypes.OpenChest);

        Assert.True(chests.chestOpenedWrapper.ActiveSelf);
        Assert.Equal(["open_mystical_chest"], Placements(game));
        Assert.Equal(RewardTypes.None, ComponentsManager.AdsManager!.PendingRewardType);
    }

    [Fact]
    public void Asking_for_a_level_with_no_advert_then_for_the_courier_with_one_grants_only_a_free_tour()
    {
        using var game = Mine();
        // The bag has to hold something before the courier is rewarded, since the assertion on the
        // drone's target depends on there being a unit to fetch.
        game.LoadCrew();
        var drone = game.World.FindObjectOfType<global::Core.Drone.DroneController>()!;
        Assert.Null(drone.Target);
        // This leaves running speed pending with no advert shown. The courier request must replace
        // it, so the levels stay at zero after the reward.
        ComponentsManager.AdsManager!.RewardAd(RewardTypes.UpgradeRunningSpeed);

        Watch(game, RewardTypes.UseCourier);
        game.Host.Step();

        Assert.NotNull(drone.Target);
        Assert.Equal([0, 0, 0, 0], Levels());
        Assert.Equal(0, ComponentsManager.PlayerWallet!.GetMoney());
        Assert.Equal(["use_courier"], Placements(game));
    }
}
