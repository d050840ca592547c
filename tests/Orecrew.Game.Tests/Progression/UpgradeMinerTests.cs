/*
 * Checks the upgrade window with its four rows (rare chance, mining speed, running speed and bag
 * capacity): prices, captions, buttons and the effect on the workers. CrewScene supplies a crew, a
 * wallet and a store, and an upgrade is made through Upgrade, which takes money, or AdsUpgrade,
 * which stands for the advert offer. Saved levels start at zero while captions start at "Lvl 1". A
 * row offers its buy button when the wallet covers the price and the advert otherwise.
 */
using System.Globalization;
using Orecrew.Engine.Storage;
using Orecrew.Game.Tests.Workers;
using Velkaro.Core.Worker;

namespace Orecrew.Game.Tests.Progression;

public class UpgradeMinerTests
{
    /// <summary>
    /// A price is the base times the coefficient to the power of the level, cut to a whole number.
    /// The coefficients are floats widened to double, so 1.4 becomes slightly less than 1.4 and
    /// level 1 of row 0 costs 13, not 14; 1.3 likewise gives 12. 1.5 is exact in binary and gives
    /// 15.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 10, 13, 19, 27, 38, 53 })]
    [InlineData(1, new[] { 10, 15, 22, 33, 50, 75 })]
    [InlineData(2, new[] { 10, 12, 16, 21, 28, 37 })]
    [InlineData(3, new[] { 5, 6, 9, 13, 19, 26 })]
    public void Prices_follow_the_widened_coefficients_level_by_level(int id, int[] prices)
    {
        using var scene = CrewScene.Start();
        for (var level = 0; level < prices.Length; level++)
        {
            Assert.Equal(prices[level], scene.Upgrades.GetPrice(id));
            Assert.Equal(prices[level].ToString(), scene.Upgrades.upgradeItems[id].PriceDisplayText.Content);
            // Raises the level by the advert offer, so the loop can walk through the prices
            // without buying.
            scene.Upgrades.AdsUpgrade(id);
        }
        // Six upgrades are stored as level 6, which the caption shows as 7.
        Assert.Equal(prices.Length, scene.Host.Prefs.GetInt(PrefKeys.UpgradeMiner(id)));
        Assert.Equal($"Lvl {prices.Length + 1}", scene.Upgrades.upgradeItems[id].LevelDisplayText.Content);
    }

    [Fact]
    public void A_fresh_install_wipes_the_store_and_every_upgrade_is_free_and_buyable()
    {
        // Money and an upgrade are stored but no finished tutorial, so the start treats the store
        // as a fresh install and clears both.
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.UpgradeMiner(2), 4);
        prefs.SetInt(PrefKeys.PlayerMoney, 500);
        using var scene = CrewScene.Start(prefs);

        Assert.Equal(0, prefs.GetInt(PrefKeys.PlayerMoney));
        Assert.Equal(0, scene.Wallet.GetMoney());
        foreach (var item in scene.Upgrades.upgradeItems)
        {
            Assert.Equal(0, item.Level);
            Assert.Equal("0", item.PriceDisplayText.Content);
            Assert.True(item.ButtonUpgrade!.Interactable);
            Assert.False(item.AdsButton.ActiveSelf);
        }
        // Goes through the paying route with an empty wallet: at a price of 0 it must succeed and
        // take the bag from 9 to 10.
        scene.Upgrades.Upgrade(UpgradeMiner.CapacityId);
        Assert.Equal(10, scene.Bag.BaseBagCopacity);
        Assert.Equal(0, scene.Wallet.GetMoney());
    }

    [Fact]
    public void Buying_with_exactly_the_price_succeeds_and_one_short_does_nothing()
    {
        // 19 covers the first price of 10 and leaves 9, which is short of the second price of 12.
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial(money: 19));
        var row = scene.Upgrades.upgradeItems[UpgradeMiner.RunningSpeedId];
        Assert.True(row.ButtonUpgrade!.Interactable);
        Assert.False(row.AdsButton.ActiveSelf);

        scene.Upgrades.Upgrade(UpgradeMiner.RunningSpeedId);
        Assert.Equal(9, scene.Wallet.GetMoney());
        Assert.Equal(1, row.Level);
        Assert.Equal("3.85 m/s", row.ValueDisplayText.Content);
        // The purchase must reach the worker's movement as well as the caption: 3.80 + 0.05 =
        // 3.85.
        Assert.Equal(3.85f, scene.Worker.Agent.Speed, 4);

        // 12 now, with 9 left: nothing changes.
        scene.Upgrades.Upgrade(UpgradeMiner.RunningSpeedId);
        Assert.Equal(9, scene.Wallet.GetMoney());
        Assert.Equal(1, row.Level);
        // With the price out of reach the row swaps its offers: the buy button goes dead and the
        // advert appears.
        Assert.False(row.ButtonUpgrade.Interactable);
        Assert.True(row.AdsButton.ActiveSelf);
    }

    /// <summary>Money for the first level and one short of the second: what is left still covers the old price.</summary>
    [Theory]
    [InlineData(UpgradeMiner.RareChanceId, 10 + 13 - 1)]
    [InlineData(UpgradeMiner.MiningSpeedId, 10 + 15 - 1)]
    [InlineData(UpgradeMiner.RunningSpeedId, 10 + 12 - 1)]
    [InlineData(UpgradeMiner.CapacityId, 5 + 6 - 1)]
    public void After_a_purchase_the_rows_button_is_judged_against_the_new_price(int id, int money)
    {
        // For the rare chance row 22 - 10 leaves 12, enough for the old price of 10 but not for
        // the new one of 13. A button judged before the price was updated would stay live.
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial(money: money));
        var row = scene.Upgrades.upgradeItems[id];
        // The window has to be open for the tap to land on the button, since the test presses the
        // screen at its centre instead of calling Upgrade.
        scene.Upgrades.OpenWrapper();
        scene.Host.Tap(row.ButtonUpgrade!.GetComponent<Orecrew.Engine.UI.RectTransform>()!.ScreenRect.Center);
        Assert.Equal(1, row.Level);

        Assert.False(row.ButtonUpgrade.Interactable);
        Assert.True(row.AdsButton.ActiveSelf);
    }

    [Fact]
    public void An_upgrade_reaches_every_worker_and_the_miner_and_plays_each_effect()
    {
        using var scene = CrewScene.Start(extraWorkers: 2);
        var workers = scene.World.FindObjectsOfType<WorkerController>();
        Assert.Equal(3, workers.Count);
        // ToList takes the counts now; a lazy query would run after the upgrades and compare the
        // new counts with themselves.
        var effects = workers.Select(w => w.upgradeParticle.AliveCount).ToList();

        scene.Upgrades.AdsUpgrade(UpgradeMiner.CapacityId);
        scene.Upgrades.AdsUpgrade(UpgradeMiner.MiningSpeedId);
        scene.Upgrades.AdsUpgrade(UpgradeMiner.RareChanceId);
        scene.Host.Step();

        foreach (var worker in workers)
        {
            Assert.Equal(10, worker.GetComponent<WorkerWeight>()!.BaseBagCopacity);
            // Exact comparison, so the product is formed in double and narrowed to float once at
            // the end; float arithmetic could differ in the last digit.
            Assert.Equal((float)(1.6 * 1.03), worker.MineSpeed);
            Assert.Equal(1.11f, worker.GetComponentInChildren<WorkerInner>()!.ChanceRareResource);
        }
        Assert.All(workers.Zip(effects), p => Assert.True(p.First.upgradeParticle.AliveCount > p.Second));
        // The running speed was not upgraded here, so the miner keeps the base speed of 3.8 plus
        // 0.2.
        Assert.Equal(3.8f + 0.2f, scene.Mine.Miner.speedMove, 4);
        Assert.Equal("1.11%", scene.Upgrades.upgradeItems[0].ValueDisplayText.Content);
        // The row shows time per blow, so a faster speed gives a smaller number: 2.267 / 1.648 is
        // about 1.38, down from 1.42. The format follows the current culture, as the window's text
        // does.
        Assert.Equal((2.267 / (float)(1.6 * 1.03)).ToString("f2") + " s per blow", scene.Upgrades.upgradeItems[1].ValueDisplayText.Content);
        Assert.Equal("10 units", scene.Upgrades.upgradeItems[3].ValueDisplayText.Content);
    }

    [Fact]
    public void The_window_opens_at_once_and_lets_presses_through_only_after_it_closes()
    {
        using var scene = CrewScene.Start();
        scene.Upgrades.OpenWrapper();
        Assert.True(scene.Upgrades.upgradeWrapper.ActiveSelf);
        Assert.True(CharacterTapControl.IsWindowOpen);

        // The same call closes the open window. It disappears at once, but IsWindowOpen stays true
        // for a moment: still set after 0.2 s, cleared by 0.4 s.
        scene.Upgrades.OpenWrapper();
        Assert.False(scene.Upgrades.upgradeWrapper.ActiveSelf);
        scene.Host.RunFor(0.2f);
        Assert.True(CharacterTapControl.IsWindowOpen);
        scene.Host.RunFor(0.2f);
        Assert.False(CharacterTapControl.IsWindowOpen);
    }

    [Fact]
    public void Value_texts_use_the_decimal_separator_of_the_current_culture()
    {
        // The culture outlives the test, so it is kept here and put back in the finally block even
        // when an assertion fails.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Must be set before the scene starts, since the value texts are written during the
            // start.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            using var scene = CrewScene.Start();
            var items = scene.Upgrades.upgradeItems;

            Assert.Equal(["1,00%", "1,42 s per blow", "3,80 m/s", "9 units"], items.Select(i => i.ValueDisplayText.Content));
            Assert.Equal("Lvl 1", items[0].LevelDisplayText.Content);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void A_level_past_the_slider_scale_keeps_raising_price_and_value_with_the_slider_full()
    {
        var row = UpgradeMiner.CapacityId;
        using var scene = CrewScene.Start();
        var item = scene.Upgrades.upgradeItems[row];
        // Goes two levels past the end of the slider's scale; the upgrade after the loop makes it
        // MaxLevel + 3 in all.
        for (var level = 0; level < item.MaxLevel + 2; level++)
        {
            scene.Upgrades.AdsUpgrade(row);
        }
        var before = scene.Upgrades.GetPrice(row);

        scene.Upgrades.AdsUpgrade(row);

        Assert.True(scene.Upgrades.GetPrice(row) > before);
        // The slider stops at its maximum, while the price, caption and bag go on growing with the
        // level.
        Assert.Equal(item.ValueSlider.MaxValue, item.ValueSlider.Value);
        Assert.Equal((9 + item.MaxLevel + 3).ToString() + " units", item.ValueDisplayText.Content);
        Assert.Equal(9 + item.MaxLevel + 3, scene.Bag.BaseBagCopacity);
    }

    [Fact]
    public void A_row_whose_buy_button_is_gone_keeps_its_advert_offer_as_it_is()
    {
        // 100 covers the first price of both rows, so neither shows its advert at the start.
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial(money: 100));
        var row = scene.Upgrades.upgradeItems[UpgradeMiner.RareChanceId];
        var other = scene.Upgrades.upgradeItems[UpgradeMiner.MiningSpeedId];
        scene.World.Destroy(row.ButtonUpgrade!.SceneObject);
        // Lets a frame pass after the destroy call, so the button is gone before the wallet
        // changes.
        scene.Host.Step();

        // Emptying the wallet makes the window judge its rows again: the intact row switches to
        // its advert, the one without a button is left alone.
        scene.Wallet.AddMoney(-100);

        Assert.False(row.AdsButton.ActiveSelf);
        Assert.True(other.AdsButton.ActiveSelf);
    }

    /// <summary>
    /// Per level the chance gains 0.11, the speed 0.05 and the bag one unit. The mining speed grows
    /// by 3 percent on the previous level: at level 5, 2.267 / (1.6 x 1.03^5) gives 1.22.
    /// </summary>
    [Theory]
    [InlineData(0, "1.00%", "1.42 s per blow", "3.80 m/s", "9 units")]
    [InlineData(5, "1.55%", "1.22 s per blow", "4.05 m/s", "14 units")]
    [InlineData(10, "2.10%", "1.05 s per blow", "4.30 m/s", "19 units")]
    public void Saved_levels_show_each_rows_value_level_price_and_progress(int level, string chance, string secondsPerBlow, string speed, string capacity)
    {
        var prefs = CrewScene.FinishedTutorial();
        for (var id = 0; id < 4; id++)
        {
            prefs.SetInt(PrefKeys.UpgradeMiner(id), level);
        }
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // The expected texts use a decimal point, so the test must not depend on the culture
            // of the machine it runs on.
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            using var scene = CrewScene.Start(prefs);
            var items = scene.Upgrades.upgradeItems;

            Assert.Equal([chance, secondsPerBlow, speed, capacity], items.Select(i => i.ValueDisplayText.Content));
            Assert.All(items, i => Assert.Equal($"Lvl {level + 1}", i.LevelDisplayText.Content));
            // The slider shows the level as a share of the row's own MaxLevel; the cast keeps the
            // division from being cut to a whole number.
            Assert.All(items, i => Assert.Equal(level / (float)i.MaxLevel, i.ValueSlider.Value, 5));
            // Prices as the window writes them: 1.4^L, 1.5^L, 1.3^L times 10 and 1.4^L times 5, each truncated.
            var prices = new[] { (1.4f, 10), (1.5f, 10), (1.3f, 10), (1.4f, 5) }.Select(r => FormatMoneys.FormatMoney((int)(Math.Pow(r.Item1, level) * r.Item2)));
            // At level 5 the first row costs 1.4^5 x 10 = 53.78, cut to 53; the same formatter as
            // the window's shortens the larger prices.
            Assert.Equal(prices, items.Select(i => i.PriceDisplayText.Content));
            // Takes the number from the expected text, "14 units" giving 14, so caption and bag
            // are held to the same value.
            Assert.Equal(int.Parse(capacity.Split(' ')[0], CultureInfo.InvariantCulture), scene.Bag.BaseBagCopacity);
            Assert.Equal(float.Parse(speed.Split(' ')[0], CultureInfo.InvariantCulture), scene.Worker.Agent.Speed, 4);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
