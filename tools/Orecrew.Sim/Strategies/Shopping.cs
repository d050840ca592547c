using Orecrew.Sim.Play;
using Velkaro.Core.Worker;

namespace Orecrew.Sim.Strategies;

/// <summary>How the bots spend, through the windows: a hire first, then upgrade after upgrade, cheapest first.</summary>
internal static class Shopping
{
    /// <summary>Queues the purchases: a hire while the crew has room and the money reaches it, then the cheapest upgrade the money reaches, as long as it reaches one.</summary>
    public static void Queue(UiScript ui, SimGame game) => Queue(ui, game, once: false);

    /// <summary>Queues a single purchase: a hire when the crew has room and the money reaches it, otherwise the cheapest upgrade the money reaches.</summary>
    public static void QueueOne(UiScript ui, SimGame game) => Queue(ui, game, once: true);

    private static void Queue(UiScript ui, SimGame game, bool once)
    {
        if (ComponentsManager.WorkersManager is { } crew && WorkersManager.Counter < WorkersManager.MaxHired && game.Money >= crew.GetPrice())
        {
            var window = crew.Wrapper.SceneObject;
            ui.Press("OpenHire").Wait(5)
                .Press(g => g.ButtonIn(window, "Hire")).Wait(5)
                .Press(g => g.ButtonIn(window, "Close")).Wait(20);
            if (once)
            {
                return;
            }
        }
        ui.Then(g =>
        {
            QueueUpgrades(ui, g, once ? 1 : 40);
            return true;
        });
    }

    private static void QueueUpgrades(UiScript ui, SimGame game, int buys)
    {
        if (CheapestAffordable(game) is null)
        {
            return;
        }
        ui.Press("OpenUpgrades").Wait(3);
        for (var i = 0; i < buys; i++)
        {
            ui.Then(g =>
            {
                if (CheapestAffordable(g) is not { } id)
                {
                    return true;
                }
                var buy = g.Upgrades!.upgradeItems[id].ButtonUpgrade;
                if (buy is not null && buy.Interactable && g.CanPress(buy))
                {
                    g.Tap(SimGame.Centre(buy));
                    return true;
                }
                return false;
            }).Wait(2);
        }
        ui.Press(g => g.Upgrades!.upgradeWrapper.ActiveSelf ? g.VisibleButtons().Find(b => b.SceneObject.Name == "Close" && b.Transform.IsChildOf(g.Upgrades.upgradeWrapper.Transform)) : null)
            .Wait(20);
    }

    /// <summary>Whether the money reaches a hire the crew has room for, or an upgrade.</summary>
    public static bool CanBuySomething(SimGame game) =>
        CheapestAffordable(game) is not null
        || (ComponentsManager.WorkersManager is { } crew && WorkersManager.Counter < WorkersManager.MaxHired && game.Money >= crew.GetPrice());

    public static int? CheapestAffordable(SimGame game)
    {
        var upgrades = game.Upgrades!;
        int? best = null;
        var bestPrice = int.MaxValue;
        for (var id = 0; id < upgrades.upgradeItems.Length; id++)
        {
            var price = upgrades.GetPrice(id);
            if (price <= game.Money && price < bestPrice)
            {
                best = id;
                bestPrice = price;
            }
        }
        return best;
    }
}
