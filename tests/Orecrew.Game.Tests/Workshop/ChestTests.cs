/*
 * Follows a chest from the map into the wallet and the miner's bag. A press on the ChestObject
 * opens the window, ChestOpened draws the contents into ChestItems, and CollectButton pays them
 * out and stores the chest's ID in the preferences. Item 0 is money and the items after it are
 * lots of material. Tests of a relaunch start a second scene on the same preferences, since the
 * stored ID is what keeps a collected chest away.
 */
using Orecrew.Engine.Frame;
using Orecrew.Game.Tests.Workers;

namespace Orecrew.Game.Tests.Workshop;

public sealed class ChestTests
{
    /// <summary>
    /// Single throws unless exactly one active chest exists. Call it before a second chest is added
    /// or the first is collected, and keep the result.
    /// </summary>
    private static ChestObject MapChest(CrewScene scene) => scene.World.FindObjectsOfType<ChestObject>().Single();

    /// <summary>
    /// The press and the release each get a step of their own, so the scene handles them as
    /// separate events. Whether the chest opened is left to the caller to check, as a press can be
    /// swallowed while a window is up.
    /// </summary>
    private static void PressOn(CrewScene scene, ChestObject chest)
    {
        scene.Host.PressWorld(chest.Transform.Position + new Vector3(0f, 0.8f, 0f));
        scene.Host.Step();
        scene.Host.Release();
        scene.Host.Step();
    }

    [Fact]
    public void Draws_stay_in_their_bounds_one_lot_in_ten_is_rare_and_only_rare_lots_wear_the_frame()
    {
        using var scene = CrewScene.Start();
        var chests = scene.Chests;
        chests.OpenChestWrapper(MapChest(scene).ID);
        var lots = 0;
        var rare = 0;
        var seen = new int[10];
        // Every ChestOpened draws a new set of items. Nothing is collected in between, so the
        // draws can be repeated on one chest without filling the bag.
        for (var draw = 0; draw < 2000; draw++)
        {
            chests.ChestOpened();
            var money = chests.ChestItems[0].Value;
            Assert.InRange(money, 50, 699);
            Assert.Equal(money.ToString(System.Globalization.CultureInfo.InvariantCulture), chests.ChestItems[0].RewardValueDisplayText.Content);
            foreach (var lot in chests.ChestItems.Skip(1))
            {
                lots++;
                seen[lot.ID]++;
                // Ids 0 to 5 are common materials and 6 to 9 rare ones.
                var isRare = lot.ID >= 6;
                rare += isRare ? 1 : 0;
                Assert.Equal(isRare, lot.RareWrapper!.ActiveSelf);
                // The arms are tried in order, so "<= 5" covers ids 3 to 5 and the last arm just
                // id 9. A lot of id 4 must hold 2 to 19 units, one of id 9 only 1 or 2.
                var (low, high) = lot.ID switch { <= 2 => (7, 39), <= 5 => (2, 19), <= 8 => (1, 6), _ => (1, 2) };
                Assert.InRange(lot.Value, low, high);
                Assert.Equal(lot.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), lot.RewardValueDisplayText.Content);
                Assert.Same(scene.Hud.RareResource.resourceSprites[lot.ID], lot.Icon!.Sprite);
            }
        }
        // The draws are random, so shares are checked within bands: 0.1 of the lots for rare ones,
        // 0.25 of those for each rare material, and about 0.167 of the rest for each common one.
        // Narrower bands or fewer draws would make chance failures likelier.
        Assert.InRange(rare / (double)lots, 0.085, 0.115);
        // Each rare material about a quarter of the rare lots, each common one about a sixth of the rest.
        Assert.All(seen.Skip(6), n => Assert.InRange(n / (double)rare, 0.18, 0.32));
        Assert.All(seen.Take(6), n => Assert.InRange(n / (double)(lots - rare), 0.14, 0.19));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_first_press_on_a_chest_opens_it_and_leaves_the_crew_where_it_was(bool workerInFront)
    {
        using var scene = CrewScene.Start();
        var chest = MapChest(scene);
        if (workerInFront)
        {
            // Standing before the chest, between it and the camera: the press passes through its body.
            scene.Worker.Transform.Position = chest.Transform.Position with { Y = 0f } - new Vector3(0f, 0f, 0.7f);
            scene.Host.Step();
        }
        // Taken after the worker is in place, so that a later difference could come from the press
        // alone. An unchanged marker shows that the press wasn't also read as an order to walk.
        var marker = scene.Marker.Position;

        // The aim is low on the chest's front, at z -0.36, rather than above it as in PressOn. A
        // worker standing at z -0.7 is then in the way of the press.
        scene.Host.PressWorld(chest.Transform.Position + new Vector3(0f, 0.4f, -0.36f));
        scene.Host.Step();
        scene.Host.Release();
        scene.Host.Step();

        Assert.True(scene.Chests.IsOpen);
        Assert.Equal(marker, scene.Marker.Position);
    }

    [Fact]
    public void A_press_opens_the_window_and_collecting_fills_a_full_bag_beyond_capacity_and_removes_the_chest_for_good()
    {
        var prefs = CrewScene.FinishedTutorial(money: 10);
        string id;
        using (var scene = CrewScene.Start(prefs))
        {
            var chest = MapChest(scene);
            id = chest.ID;
            var bag = scene.World.FindWithTag("Player")!.GetComponent<WorkerWeight>()!;
            // The miner's bag filled up by digging: the chest's lots still go in.
            bag.SetMaxCapacity(0);
            Assert.True(bag.IsFull);

            PressOn(scene, chest);
            Assert.True(scene.Chests.chestWrapper.ActiveInHierarchy);
            Assert.True(CharacterTapControl.IsWindowOpen);
            // Presses no longer reach the chest while its window is up: the window's own X shuts it.
            scene.Chests.chestWrapper.GetComponentsInChildren<Orecrew.Engine.UI.Button>().Single(b => b.SceneObject.Name == "Close").Click();
            Assert.False(scene.Chests.IsOpen);
            // Closing a window gives presses back to the world after a short delay. A press made
            // at once would not reach the chest.
            scene.Host.RunFor(0.4f);
            PressOn(scene, chest);
            Assert.True(scene.Chests.IsOpen);
            scene.Chests.CollectButton(); // nothing drawn yet: nothing to collect
            Assert.Equal(10, scene.Wallet.GetMoney());
            Assert.False(prefs.HasKey(id));

            scene.Chests.ChestOpened();
            Assert.False(scene.Chests.chestWrapper.ActiveSelf);
            Assert.True(scene.Chests.chestOpenedWrapper.ActiveInHierarchy);
            var items = scene.Chests.ChestItems;
            // Unit counts add up across the lots, while the worth weighs each lot's count by its
            // material's price. Both are worked out before collecting and must match the bag
            // afterwards.
            var units = items.Skip(1).Sum(i => i.Value);
            var worth = items.Skip(1).Sum(i => i.Value * scene.Mine.Blocks.GetMaterialPrice(i.ID));
            scene.Chests.CollectButton();

            Assert.Equal(10 + items[0].Value, scene.Wallet.GetMoney());
            Assert.Equal(units, bag.MaxBagCopacity);
            Assert.Equal(worth, bag.GetResourceForDrone);
            Assert.False(bag.ChestReward);
            Assert.False(scene.Chests.chestOpenedWrapper.ActiveSelf);
            Assert.False(scene.Chests.IsOpen);
            // This entry under the chest's ID is what the next start reads to leave the chest out.
            Assert.Equal(1, prefs.GetInt(id));
            scene.Host.Step();
            // Inactive objects are searched too, so a chest that was merely hidden would fail
            // here. The step before it lets the removal take effect.
            Assert.Empty(scene.World.FindObjectsOfType<ChestObject>(includeInactive: true));
            // Capacity holds again for what comes next.
            bag.SetResource(scene.Mine.Looks.ResourceMaterials[0], 1, 0);
            // ChestReward is off again and the limit is still 0, so the extra unit is turned away
            // and the count stays at the chest's lots.
            Assert.Equal(units, bag.MaxBagCopacity);
            // A second press on the collect button grants nothing more.
            scene.Chests.CollectButton();
            Assert.Equal(10 + items[0].Value, scene.Wallet.GetMoney());
            scene.Host.RunFor(0.4f);
            Assert.False(CharacterTapControl.IsWindowOpen);
        }

        using var again = CrewScene.Start(prefs);
        Assert.DoesNotContain(again.World.FindObjectsOfType<ChestObject>(includeInactive: true), c => c.ID == id);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_chest_stands_in_the_crews_way_until_it_is_collected_and_never_after(bool collected)
    {
        var prefs = new Orecrew.Engine.Storage.MemoryPreferences();
        prefs.SetInt(PrefKeys.Tutorial, 1);
        var map = MineSceneBuilder.MapOfTier(0);
        var (x, y) = map.CellsOf(TierMap.Chest).Single();
        if (collected)
        {
            // The key is computed from the tier and the cell, the same ID the chest gets when the
            // map is built. It has to be written before the start, because the scene decides then
            // whether to place the chest.
            prefs.SetInt(TierGuids.ForCell(0, x, y), 1);
        }
        using var host = Orecrew.Game.Tests.Core.TestGame.Start(GameSetup.MineSceneIndex, prefs);
        host.Step(3);
        var surface = host.World.FindObjectOfType<Orecrew.Engine.Navigation.NavSurface>()!;
        // An uncollected chest blocks its own cell in the navigation surface. With the key set,
        // the cell is walkable and no chest object exists.
        Assert.Equal(collected, surface.IsWalkable(map.CellCentre(x, y)));
        Assert.Equal(collected ? 0 : 1, host.World.FindObjectsOfType<ChestObject>().Count);
    }

    [Fact]
    public void A_chest_opened_but_not_collected_is_still_there_after_a_relaunch_and_a_second_chest_keeps_its_place()
    {
        var prefs = CrewScene.FinishedTutorial();
        string id;
        using (var scene = CrewScene.Start(prefs))
        {
            var chest = MapChest(scene);
            id = chest.ID;
            // The chest is opened and drawn but not collected, and then the scene is disposed.
            // Drawing alone must leave nothing behind that would remove the chest in the next
            // scene.
            PressOn(scene, chest);
            scene.Chests.ChestOpened();
            Assert.True(scene.Chests.chestOpenedWrapper.ActiveSelf);
        }
        using (var scene = CrewScene.Start(prefs))
        {
            var chest = MapChest(scene);
            Assert.Equal(id, chest.ID);
            // The second chest has its own ID, hence its own key in the preferences, and stands 2
            // units to the side so that a press can hit one without the other. MapChest would
            // throw from here until one of the two is gone.
            var other = ChestBuilder.Chest(scene.World, chest.Transform.Parent!, "00000000-0000-4000-8000-00000000c0de", chest.Transform.Position + new Vector3(-2f, 0f, 0f), scene.Mine.Looks);
            scene.Host.Step();

            PressOn(scene, other);
            Assert.Equal(other.ID, scene.Chests.ChestID);
            scene.Chests.ChestOpened();
            scene.Chests.CollectButton();
            scene.Host.Step();
            // Single proves that one chest is left, and Same that it is the one not collected.
            Assert.Same(chest, scene.World.FindObjectsOfType<ChestObject>().Single());
            Assert.False(prefs.HasKey(id));

            // The collect's own window release runs out; then the remaining chest shows its window.
            scene.Host.RunFor(0.4f);
            PressOn(scene, chest);
            Assert.True(scene.Chests.chestWrapper.ActiveInHierarchy);
            Assert.Equal(id, scene.Chests.ChestID);
        }
    }
}
