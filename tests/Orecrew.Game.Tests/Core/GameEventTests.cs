/*
 * Subscribes recording handlers to Wallet.PlayerMoneyEvent, adds money and compares the recorded
 * calls. Each entry is the handler's letter followed by the value received, so one list shows
 * order, repetition and amount. The event passes the new total, not the sum added.
 */
using Player.Wallet;

namespace Orecrew.Game.Tests.Core;

/// <summary>How the game's events behave for their listeners, shown on the wallet's money event.</summary>
public sealed class GameEventTests
{
    private sealed class Listener
    {
        public readonly List<string> Calls = [];

        public void A(int money) => Calls.Add($"A{money}");
        public void B(int money) => Calls.Add($"B{money}");
    }

    /// <summary>
    /// Hands the host out as well, because each test has to dispose it. The wallet is given one
    /// step before use.
    /// </summary>
    private static Wallet StartedWallet(out Orecrew.Engine.Hosting.HeadlessHost host)
    {
        host = TestGame.Start(TestGame.EmptySceneIndex);
        var wallet = TestGame.Add<Wallet>(host.World);
        host.Step();
        return wallet;
    }

    [Fact]
    public void Raising_with_no_listener_does_nothing_and_a_double_subscription_runs_twice()
    {
        var wallet = StartedWallet(out var host);
        using var _ = host;
        // With no handler attached this must not throw, yet the money still counts: the next
        // AddMoney(1) reports 6.
        wallet.AddMoney(5);

        var listener = new Listener();
        wallet.PlayerMoneyEvent += listener.A;
        wallet.PlayerMoneyEvent += listener.A;
        wallet.AddMoney(1);

        Assert.Equal(["A6", "A6"], listener.Calls);
    }

    [Fact]
    public void Unsubscribing_removes_the_most_recent_equal_handler()
    {
        var wallet = StartedWallet(out var host);
        using var _ = host;
        var listener = new Listener();

        wallet.PlayerMoneyEvent += listener.A;
        wallet.PlayerMoneyEvent += listener.B;
        wallet.PlayerMoneyEvent += new Action<int>(listener.A);
        // A new delegate for the same receiver and handler: the last A goes, the first stays ahead of B.
        wallet.PlayerMoneyEvent -= new Action<int>(listener.A);
        wallet.AddMoney(2);

        // The handlers stood as A, B, A before the removal. Dropping the first A instead of the
        // last would give B2, A2.
        Assert.Equal(["A2", "B2"], listener.Calls);
    }

    [Fact]
    public void Unsubscribing_a_handler_never_added_changes_nothing()
    {
        var wallet = StartedWallet(out var host);
        using var _ = host;
        var listener = new Listener();
        wallet.PlayerMoneyEvent += listener.A;

        // B shares its receiver with A but is a different method, so it matches nothing in the
        // list and A stays subscribed.
        wallet.PlayerMoneyEvent -= listener.B;
        wallet.AddMoney(3);

        Assert.Equal(["A3"], listener.Calls);
    }
}
