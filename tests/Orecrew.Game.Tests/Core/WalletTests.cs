/*
 * Checks that the wallet loads saved money, stores and announces each change, and feeds the
 * counter on the HUD. The tests read the money in three places: the wallet, the preferences and
 * the displayed text. A frame is run after the start, before money is read or changed.
 */
using Orecrew.Engine.Storage;
using Player.Wallet;

namespace Orecrew.Game.Tests.Core;

public sealed class WalletTests
{
    [Fact]
    public void First_run_starts_at_zero_and_writes_it_back()
    {
        var prefs = new MemoryPreferences();
        using var host = TestGame.Start(GameSetup.MineSceneIndex, prefs);
        host.Step();

        var wallet = ComponentsManager.PlayerWallet!;
        Assert.Equal(0, wallet.GetMoney());
        // GetInt also gives 0 for an absent key, so only HasKey proves that the zero was written.
        Assert.True(prefs.HasKey(PrefKeys.PlayerMoney));
        Assert.Equal(0, prefs.GetInt(PrefKeys.PlayerMoney));
    }

    [Fact]
    public void Saved_money_reaches_a_listener_that_subscribed_when_enabled()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.PlayerMoney, 1234);
        prefs.SetInt(PrefKeys.Tutorial, 1); // a store without it is wiped when the scene loads
        using var host = TestGame.Start(GameSetup.MineSceneIndex, prefs);
        host.Step();

        Assert.Equal(1234, ComponentsManager.PlayerWallet!.GetMoney());
        var hud = host.World.FindObjectOfType<GameUI>()!;
        Assert.Equal("1234", hud.moneyDisplayText!.Content);
    }

    [Fact]
    public void Every_change_is_stored_and_announced_even_zero_and_below_zero()
    {
        using var host = TestGame.Start(TestGame.EmptySceneIndex);
        var wallet = TestGame.Add<Wallet>(host.World);
        host.Step();
        var heard = new List<int>();
        wallet.PlayerMoneyEvent += heard.Add;

        // The key is removed so that the write seen next can only come from AddMoney(0). The
        // default of -1 then tells a stored 0 from a missing one.
        host.Prefs.DeleteKey(PrefKeys.PlayerMoney);
        wallet.AddMoney(0);
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.PlayerMoney, -1));

        wallet.AddMoney(40);
        wallet.AddMoney(-100);

        // Play has no floor at zero: 0 + 40 - 100 is announced and stored as -60.
        Assert.Equal([0, 40, -60], heard);
        Assert.Equal(-60, wallet.GetMoney());
        Assert.Equal(-60, host.Prefs.GetInt(PrefKeys.PlayerMoney));
    }

    [Fact]
    public void Money_counter_stops_following_once_disabled()
    {
        using var host = TestGame.Start(GameSetup.MineSceneIndex);
        host.Step();
        var hud = host.World.FindObjectOfType<GameUI>()!;

        ComponentsManager.PlayerWallet!.AddMoney(7);
        Assert.Equal("7", hud.moneyDisplayText!.Content);

        hud.Enabled = false;
        ComponentsManager.PlayerWallet!.AddMoney(5);
        Assert.Equal("7", hud.moneyDisplayText.Content);

        hud.Enabled = true;
        ComponentsManager.PlayerWallet!.AddMoney(1);
        // The counter shows the wallet's total, 7 + 5 + 1, including the 5 it missed while
        // disabled; adding up what it heard would give 8.
        Assert.Equal("13", hud.moneyDisplayText.Content);
    }
}
