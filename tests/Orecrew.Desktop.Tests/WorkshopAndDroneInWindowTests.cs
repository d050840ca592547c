/*
 * Plays the workshop and the drone through simulated pointer presses and checks both the game's
 * state and the pixels it draws. GameInWindow.Mine gives each test its own game; Fill stocks the
 * bags, ScreenOf and Centre turn world points and components into screen points, and Tap presses
 * there. Frames must be run between an input and its assertion, since a press takes effect as the
 * game advances. Captures go through the backend of the window fixture, which is handed to the
 * class from outside.
 */
using Core.Drone;
using Orecrew.Engine.Frame;
using Orecrew.Engine.UI;
using Player.Wallet;
using Velkaro.Core.Worker;

namespace Orecrew.Desktop.Tests;

/// <summary>The workshop and the courier drone played with the mouse in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class WorkshopAndDroneInWindowTests(WindowFixture window)
{
    /// <summary>
    /// Holds the press for three frames, then runs three more with it released, so the game meets
    /// the pointer both down and up. Without frames between the two calls the press could pass
    /// unseen.
    /// </summary>
    private static void Tap(GameInWindow game, Vector2 point)
    {
        game.Press(point);
        game.Run(3);
        game.Press(null);
        game.Run(3);
    }

    /// <summary>
    /// The rectangle is read at the moment of the call, so the window that holds the component has
    /// to be open before its centre is worth pressing.
    /// </summary>
    private static Vector2 Centre(Component c) => c.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>
    /// Makes one SetResource call per piece, all of the first material, so the load is worth count
    /// times price: 5 pieces at 10 make 50.
    /// </summary>
    private static void Fill(GameInWindow game, WorkerWeight bag, int count, int price)
    {
        var looks = game.World.FindObjectOfType<Velkaro.Resource.ResourceManager>()!.ResourceMaterials;
        // The player's own bag has no capacity of its own: rewards go in beyond it.
        bag.ChestReward = true;
        for (var i = 0; i < count; i++)
        {
            bag.SetResource(looks[0], price, 0);
        }
        bag.ChestReward = false;
    }

    [DesktopFact]
    public void Pressing_the_workshop_dropping_stone_and_swiping_crafts_the_first_pickaxe()
    {
        var game = GameInWindow.Mine();
        var worker = game.World.FindObjectOfType<WorkerController>()!;
        // The stone is split 6 and 4 between worker and player, so the warehouse reaches the 10
        // checked below only if the drop takes from both bags.
        Fill(game, worker.GetComponent<WorkerWeight>()!, 6, 1);
        Fill(game, game.World.FindWithTag("Player")!.GetComponent<WorkerWeight>()!, 4, 1);
        var workshop = game.World.FindObjectOfType<CraftingManager>()!;
        var building = game.World.FindObjectOfType<CraftWorkshop>()!;

        Tap(game, game.ScreenOf(building.Transform.Position + new Vector3(0f, 1.5f, 0f)));
        Assert.True(workshop.IsOpen, "a press on the workshop did not open its window");
        game.Run(2);
        // Single is strict on purpose here and below: a second card with this ID, or a second row
        // on the card, throws at once.
        var card = game.World.FindObjectsOfType<CraftItemUI>().Single(c => c.Item.ID == 1);
        var stone = card.Rows.Single();

        Tap(game, Centre(stone.buttonDrop));
        Assert.Equal(10, workshop.Warehouse[0]);
        Assert.True(card.CanCraft, "ten stone did not offer the stone pickaxe");
        Tap(game, Centre(card.craftButtonWrapper.GetComponent<Button>()!));
        Assert.True(workshop.IsOpenSwipeCraft);

        // A swipe: down at the left of the track, dragged across it in small steps, let go.
        var track = workshop.swipeCraftSlider.GetComponent<RectTransform>()!.ScreenRect;
        var from = new Vector2(track.X + 30, track.Center.Y);
        for (var i = 0; i <= 20; i++)
        {
            // Moves 4.5% of the track's width per frame, starting 30 pixels inside its left edge.
            // On a track 400 pixels wide that is 18 pixels a step, ending 390 pixels from the
            // edge.
            game.Press(from + new Vector2(track.Width * 0.9f * i / 20f, 0));
            game.Run(1);
        }
        game.Press(null);
        game.Run(2);
        Assert.False(workshop.swipeWrapper.ActiveSelf, "the swipe did not complete the craft");
        Assert.True(game.RunUntil(() => workshop.btnCloseWrapper.ActiveSelf, 3f));
        game.Run(1);
        Tap(game, Centre(workshop.btnCloseWrapper.GetComponent<Button>()!));
        Assert.False(workshop.IsOpenSwipeCraft);

        Assert.True(card.IsCrafted);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.PickaxeLevel));
        Assert.Equal(10, worker.GetComponentInChildren<WorkerInner>()!.PickaxeDamage);
        // The card's crafted mark is on the screen: amber across its badge.
        var frame = window.Backend.Capture(game.World);
        var mark = card.craftedIcon.GetComponent<RectTransform>()!.ScreenRect;
        // Counts strong red with middling green and little blue, 4 pixels in from each edge to
        // keep the border out: (240, 170, 40) counts, (240, 230, 40) is too green.
        var amber = 0;
        for (var y = (int)mark.Y + 4; y < (int)mark.Bottom - 4; y++)
        {
            for (var x = (int)mark.X + 4; x < (int)mark.Right - 4; x++)
            {
                var (r, g, b, _) = frame.At(x, y);
                amber += r > 200 && g is > 140 and < 220 && b < 120 ? 1 : 0;
            }
        }
        Assert.True(amber > 1000, $"only {amber} amber pixels on the crafted mark at {mark}");
    }

    [DesktopFact]
    public void Calling_the_drone_brings_the_crew_money_home_while_the_crew_stays_put()
    {
        var game = GameInWindow.Mine(money: 200);
        var worker = game.World.FindObjectOfType<WorkerController>()!;
        var bag = worker.GetComponent<WorkerWeight>()!;
        Fill(game, bag, 5, 10);
        var wallet = game.World.FindObjectOfType<Wallet>()!;
        var drone = game.World.FindObjectOfType<DroneUI>()!;
        var money = game.World.FindObjectOfType<GameUI>()!.moneyDisplayText!;
        var start = worker.Transform.Position;

        Tap(game, Centre(drone.openButton!));
        Assert.True(drone.IsOpen, "the HUD's drone button did not open the window");
        Tap(game, Centre(drone.callButton!));
        // The call costs 80 of the 200. The load of 5 pieces at 10 then adds 50, which gives the
        // 170 expected after the delivery.
        Assert.Equal(120, wallet.GetMoney());
        // The window is closed before the first capture, so its disappearance cannot be mistaken
        // for a change in the money label.
        Tap(game, Centre(drone.windowWrapper.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == "Close")));
        game.Run(20);
        var before = window.Backend.Capture(game.World);

        Assert.True(game.RunUntil(() => wallet.GetMoney() > 120, 30f), "the drone never paid at the base");
        Assert.Equal(170, wallet.GetMoney());
        Assert.Equal(0, bag.MaxBagCopacity);
        Assert.True(Vector3.Distance(start, worker.Transform.Position) < 1.5f, "the worker walked instead of the drone");
        game.Run(20);
        Assert.Equal("170", money.Content);
        var after = window.Backend.Capture(game.World);
        var label = money.GetComponent<RectTransform>()!.ScreenRect;
        // The label's text alone would not prove that it was redrawn, so the same rectangle is
        // compared in both captures.
        Assert.True(PixelAssert.ChangedPixels(before, after, label) > 30, "the money label's pixels did not change with the delivery");
    }
}
