using Player.Wallet;
using Velkaro.Core.Worker;
using Velkaro.Resource;

namespace Orecrew.Desktop.Tests;

/// <summary>Playing with presses in the real window: the worker mines what is pressed and the sale shows in the HUD.</summary>
[Collection(WindowCollection.Name)]
public sealed class PlayInWindowTests(WindowFixture window)
{
    [DesktopFact]
    public void Pressing_a_stone_then_the_base_fills_the_bag_and_the_sale_shows_in_the_money_label()
    {
        var game = GameInWindow.Mine(money: 7);
        var worker = game.World.FindObjectOfType<WorkerController>()!;
        var bag = worker.GetComponent<WorkerWeight>()!;
        var wallet = game.World.FindObjectOfType<Wallet>()!;
        var money = game.World.FindObjectOfType<GameUI>()!.moneyDisplayText!;
        // A rare find would change the price; the worker's own strike component decides it.
        worker.GetComponentInChildren<WorkerInner>()!.SetChanceRareResource(-1f);
        Assert.Equal("7", money.Content);
        var label = money.GetComponent<Orecrew.Engine.UI.RectTransform>()!.ScreenRect;
        var before = window.Backend.Capture(game.World);

        var stone = game.World.FindObjectsOfType<ResourceItem>()
            .Where(b => b.resourceType == ResourceType.Stone)
            .OrderBy(b => Vector3.Distance(b.Transform.Position, worker.Transform.Position))
            .First();
        game.Press(game.ScreenOf(stone.Transform.Position + new Vector3(0f, 0.5f, 0f)));
        Assert.True(game.RunUntil(() => bag.MaxBagCopacity > 0, 10f), "the worker never put a unit of the pressed stone in its bag");
        game.Press(null);
        Assert.True(game.RunUntil(() => bag.MaxBagCopacity >= 2, 5f), "the worker stopped mining when the press ended");
        Assert.True(stone.ProgressUI is not null, "the block's bars come with its first strike");

        game.Press(game.ScreenOf(game.World.FindObjectOfType<PlayerBase>()!.Transform.Position));
        game.Run(2);
        game.Press(null);
        Assert.True(game.RunUntil(() => wallet.GetMoney() > 7, 20f), "the bag was never sold at the base");
        // The bag sells a unit at a time: what it held is what came in so far and what it still holds.
        var expected = wallet.GetMoney() + bag.Units.Sum(u => u.Price);
        Assert.True(expected >= 9, $"two stone units at least were carried, the sale comes to {expected - 7}");
        Assert.True(game.RunUntil(() => bag.Units.Count == 0, 5f), "the sale never emptied the bag");
        Assert.Equal(expected, wallet.GetMoney());
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), money.Content);

        // Past the counter's pulse, the label's pixels show the new amount.
        game.Run(20);
        var after = window.Backend.Capture(game.World);
        Assert.True(PixelAssert.ChangedPixels(before, after, label) > 30, "the money label's pixels did not change with the amount");
    }
}
