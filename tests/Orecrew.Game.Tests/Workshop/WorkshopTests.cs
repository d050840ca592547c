/*
 * Plays the crafting window in a headless crew scene: opening it, dropping bagged materials into
 * the warehouse, crafting from recipe cards and finishing a craft with the swipe. Saved state is
 * prepared first, because the scene takes its stock, crafted recipes and pickaxe level from the
 * preferences when it starts. Tests then act through simulated presses or by calling the card and
 * workshop directly, and compare the warehouse, the stored keys and the widgets. Relaunch tests
 * dispose the first scene and start a second on the same preferences object, which is what carries
 * the progress over.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Storage;
using Orecrew.Engine.UI;
using Orecrew.Game.Tests.Workers;
using Velkaro.Core.Worker;

namespace Orecrew.Game.Tests.Workshop;

public sealed class WorkshopTests
{
    /// <summary>
    /// These ids serve as warehouse slot, preference key index and index into ResourceMaterials, so
    /// they must match the order used there.
    /// </summary>
    private const int Stone = 0;
    private const int Coal = 1;
    private const int Iron = 2;

    /// <summary>
    /// Builds on a finished tutorial, since only then is the stored warehouse loaded as it is. The
    /// returned object can be kept to start a second scene from the same progress.
    /// </summary>
    private static IPreferences Stocked(params (int Material, int Count)[] stock)
    {
        var prefs = CrewScene.FinishedTutorial();
        foreach (var (material, count) in stock)
        {
            prefs.SetInt(PrefKeys.ResourceWarehouse(material), count);
        }
        return prefs;
    }

    /// <summary>
    /// Adds count separate units at price 1. ChestReward is raised only around the loop, so the bag
    /// is back in its ordinary mode before the scene runs on.
    /// </summary>
    private static void Put(CrewScene scene, WorkerWeight bag, int material, int count)
    {
        bag.ChestReward = true;
        for (var i = 0; i < count; i++)
        {
            bag.SetResource(scene.Mine.Looks.ResourceMaterials[material], 1, material);
        }
        bag.ChestReward = false;
    }

    /// <summary>Opens the workshop the way a player does: a press that begins on the building.</summary>
    private static void OpenByPress(CrewScene scene)
    {
        var building = scene.World.FindObjectOfType<CraftWorkshop>()!;
        scene.Host.PressWorld(building.Transform.Position + new Vector3(0f, 1.5f, 0f));
        scene.Host.Step();
        scene.Host.Release();
        scene.Host.Step(2);
    }

    /// <summary>
    /// Single makes the lookup itself fail if a recipe id has no card or more than one.
    /// </summary>
    private static CraftItemUI Card(CrewScene scene, int id) => scene.Cards.Single(c => c.Item.ID == id);

    /// <summary>
    /// Reads the rectangle at the moment of the call, so the window must already be open and laid
    /// out.
    /// </summary>
    private static Vector2 Centre(Component c) => c.GetComponent<RectTransform>()!.ScreenRect.Center;

    [Fact]
    public void A_press_on_the_building_opens_the_window_and_blocks_presses_at_once()
    {
        using var scene = CrewScene.Start();
        Assert.False(scene.Workshop.craftWrapper.ActiveSelf);

        OpenByPress(scene);

        Assert.True(scene.Workshop.IsOpen);
        Assert.True(scene.Workshop.craftWrapper.ActiveInHierarchy);
        Assert.True(CharacterTapControl.IsWindowOpen);
        Assert.Equal(RecipeCatalogue.Items().Length, scene.Cards.Length);
        // Each card built one row per recipe line, in recipe order.
        Assert.All(scene.Cards, c => Assert.Equal(c.Item.NecessaryResources.Select(l => (int)l.ResourceType), c.Rows.Select(r => r.MaterialId)));

        // ShowWrapper toggles, so this call closes the window. Presses stay blocked briefly
        // afterwards: the flag is still up at 0.26 s and down by 0.32 s.
        scene.Workshop.ShowWrapper();
        scene.Host.RunFor(0.26f);
        Assert.True(CharacterTapControl.IsWindowOpen);
        scene.Host.RunFor(0.06f);
        Assert.False(CharacterTapControl.IsWindowOpen);
    }

    [Fact]
    public void The_drop_button_moves_that_material_out_of_every_bag_and_leaves_the_rest()
    {
        using var scene = CrewScene.Start(extraWorkers: 1);
        var bags = scene.World.FindObjectsOfType<WorkerWeight>();
        Assert.Equal(3, bags.Count); // the player's bag and two workers'
        Put(scene, bags[0], Stone, 4);
        Put(scene, bags[1], Stone, 2);
        Put(scene, bags[1], Coal, 3);
        Put(scene, bags[2], Coal, 1);
        OpenByPress(scene);
        var stoneRow = Card(scene, 1).Rows[0];
        Assert.True(stoneRow.buttonDrop.Interactable);
        // The text counts warehouse stock only. The stone in the bags does not show here, but it
        // is what makes the drop button usable.
        Assert.Equal("0/10", stoneRow.resourceText.Content);

        scene.Host.Tap(Centre(stoneRow.buttonDrop));

        Assert.Equal(6, scene.Workshop.Warehouse[Stone]);
        Assert.Equal(6, scene.Host.Prefs.GetInt(PrefKeys.ResourceWarehouse(Stone)));
        Assert.Equal(0, scene.Workshop.Warehouse[Coal]);
        Assert.All(bags, b => Assert.False(b.GetResource(Stone)));
        // MaxBagCopacity reads as the number of units held, not as a limit: the 4 and 2 stone are
        // gone, leaving 0, 3 and 1 units.
        Assert.Equal([0, 3, 1], bags.Select(b => b.MaxBagCopacity));
        Assert.Equal("6/10", stoneRow.resourceText.Content);
        Assert.Equal(0.6f, stoneRow.resourceProgress.Value, 3);
        // No bag holds stone any more, so there is nothing left to drop.
        Assert.False(stoneRow.buttonDrop.Interactable);
        // The coal row of the next card still offers its drop.
        Assert.True(Card(scene, 2).Rows.Single(r => r.MaterialId == Coal).buttonDrop.Interactable);
    }

    /// <summary>
    /// Recipe 1 costs 10 stone, so 9 and 10 sit on either side of the boundary.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void The_craft_button_shows_exactly_when_the_stock_covers_every_line(int stone, bool offered)
    {
        using var scene = CrewScene.Start(Stocked((Stone, stone)));
        OpenByPress(scene);
        var card = Card(scene, 1);

        Assert.Equal(offered, card.CanCraft);
        Assert.Equal(offered ? CraftItemUI.Available : CraftItemUI.Unavailable, card.arrowImage.Color);
        // Called directly in both cases, so the refusal is shown to be in Craft itself and not
        // only in the button. With 9 stone nothing is spent; with 10 the slot falls to 0.
        card.Craft();
        Assert.Equal(offered, card.IsCrafted);
        Assert.Equal(offered ? 0 : stone, scene.Workshop.Warehouse[Stone]);
    }

    [Fact]
    public void Crafting_spends_the_recipe_raises_every_pickaxe_and_is_refused_a_second_time()
    {
        using var scene = CrewScene.Start(Stocked((Stone, 35), (Coal, 15)));
        OpenByPress(scene);
        var card = Card(scene, 2);
        Assert.True(card.CanCraft);
        var inHand = scene.World.FindObjectOfType<PickaxeInfoUI>()!;
        Assert.Equal("<b>Lvl 1</b><br><size=18>Hit 5</size>", inHand.levelText.Content);

        scene.Host.Tap(Centre(CraftButton(card)));

        // Recipe 2 costs 30 stone and 15 coal: 35 - 30 leaves 5, and 15 - 15 leaves 0.
        Assert.Equal(5, scene.Workshop.Warehouse[Stone]);
        Assert.Equal(0, scene.Workshop.Warehouse[Coal]);
        Assert.Equal(5, scene.Host.Prefs.GetInt(PrefKeys.ResourceWarehouse(Stone)));
        Assert.Equal(1, scene.Host.Prefs.GetInt(PrefKeys.Crafted(2)));
        Assert.Equal(2, scene.Host.Prefs.GetInt(PrefKeys.PickaxeLevel));
        Assert.Equal(20, scene.Pickaxe.PickaxeDamage);
        // The label shows the stored level plus one, so stored level 2 reads as Lvl 3.
        Assert.Equal("<b>Lvl 3</b><br><size=18>Hit 20</size>", inHand.levelText.Content);
        Assert.Same(card.Item.Icon, inHand.icon.Sprite);
        Assert.True(card.craftedIcon.ActiveSelf);
        Assert.True(card.blockWrapper.ActiveSelf);
        Assert.False(card.CanCraft);
        Assert.True(scene.Workshop.IsOpenSwipeCraft);
        Assert.Equal("Coal Pickaxe", scene.Workshop.craftDisplayText.Content);
        Assert.Same(card.Item.Icon, scene.Workshop._craftIcon.Sprite);

        // The refill brings stone to 35 and coal to 15, enough for the recipe again. Only the
        // crafted state can now refuse it, and the unchanged 35 shows that it did.
        scene.Workshop.AddResource(Stone, 30);
        scene.Workshop.AddResource(Coal, 15);
        card.Craft();
        Assert.Equal(35, scene.Workshop.Warehouse[Stone]);
        Assert.False(card.CanCraft);
    }

    [Fact]
    public void A_weaker_pickaxe_crafted_after_a_stronger_one_counts_as_crafted_and_keeps_the_stronger_strike()
    {
        // Exactly enough for both recipes: number 3 takes 30 coal and 20 iron, number 2 takes 30
        // stone and 15 coal.
        var prefs = Stocked((Stone, 30), (Coal, 45), (Iron, 20));
        using (var scene = CrewScene.Start(prefs))
        {
            OpenByPress(scene);
            scene.Host.Tap(Centre(CraftButton(Card(scene, 3))));
            Assert.Equal(40, scene.Pickaxe.PickaxeDamage);
            // Crafting opened the swipe window, which has to be put away before the next card is
            // tapped.
            scene.Workshop.ShowSwipeCraftWrapper();

            var coal = Card(scene, 2);
            Assert.True(coal.CanCraft);
            scene.Host.Tap(Centre(CraftButton(coal)));

            Assert.True(coal.IsCrafted);
            Assert.Equal(1, prefs.GetInt(PrefKeys.Crafted(2)));
            Assert.Equal([0, 0, 0], new[] { Stone, Coal, Iron }.Select(m => scene.Workshop.Warehouse[m]));
            // The level stays at 3 although recipe 2 was crafted last, so a craft may raise the
            // stored level but not lower it.
            Assert.Equal(3, prefs.GetInt(PrefKeys.PickaxeLevel));
            Assert.Equal(40, scene.Pickaxe.PickaxeDamage);
        }

        // The earlier scene is already disposed here. Loading must take the strike from the stored
        // level, not from the recipe crafted last.
        using var relaunched = CrewScene.Start(prefs);
        Assert.Equal(3, prefs.GetInt(PrefKeys.PickaxeLevel));
        Assert.Equal(40, relaunched.Pickaxe.PickaxeDamage);
    }

    private static Button CraftButton(CraftItemUI card) => card.craftButtonWrapper.GetComponent<Button>()!;

    [Fact]
    public void After_a_relaunch_the_crafted_card_stays_crafted_and_the_pickaxe_keeps_its_damage()
    {
        var prefs = Stocked((Stone, 10));
        using (var first = CrewScene.Start(prefs))
        {
            OpenByPress(first);
            Card(first, 1).Craft();
        }

        using var scene = CrewScene.Start(prefs);
        Assert.Equal(10, scene.Pickaxe.PickaxeDamage);
        // The first run spent its 10 stone, so the slot now holds exactly 50. That covers the
        // recipe, which leaves the stored crafted mark as the only ground for refusal.
        scene.Workshop.AddResource(Stone, 50);
        OpenByPress(scene);
        var card = Card(scene, 1);
        Assert.True(card.IsCrafted);
        Assert.True(card.craftedIcon.ActiveInHierarchy);
        Assert.True(card.blockWrapper.ActiveInHierarchy);
        Assert.False(card.CanCraft);
        card.Craft();
        Assert.Equal(50, scene.Workshop.Warehouse[Stone]);
        Assert.False(scene.Workshop.IsOpenSwipeCraft);
    }

    [Fact]
    public void The_swipe_fills_the_icon_without_emptying_it_and_completes_at_eight_tenths()
    {
        using var scene = CrewScene.Start(Stocked((Stone, 10)));
        OpenByPress(scene);
        Card(scene, 1).Craft();
        var workshop = scene.Workshop;
        var slider = workshop.swipeCraftSlider;
        Assert.True(workshop.swipeWrapper.ActiveInHierarchy);

        // The icon keeps the furthest point reached: moving back from 0.5 to 0.3 leaves the fill
        // at 0.5.
        slider.Value = 0.5f;
        slider.Value = 0.3f;
        Assert.Equal(0.5f, workshop._craftIcon.FillAmount);
        Assert.False(workshop.particleCraftedWrapper.ActiveSelf);

        // Reaching 0.8 completes the craft display, so the fill goes straight to 1 rather than to
        // 0.8.
        slider.Value = 0.8f;
        Assert.Equal(1f, workshop._craftIcon.FillAmount);
        Assert.False(workshop.swipeWrapper.ActiveSelf);
        Assert.True(workshop.particleCraftedWrapper.ActiveSelf);
        // The close button appears after a delay: still hidden at 1.4 s, shown by 1.6 s.
        scene.Host.RunFor(1.4f);
        Assert.False(workshop.btnCloseWrapper.ActiveSelf);
        scene.Host.RunFor(0.2f);
        Assert.True(workshop.btnCloseWrapper.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_track_does_nothing_a_drag_completes_it_and_the_next_craft_starts_empty()
    {
        // Covers recipe 1 (10 stone) and then recipe 2 (30 stone, 15 coal) with nothing left over.
        using var scene = CrewScene.Start(Stocked((Stone, 40), (Coal, 15)));
        OpenByPress(scene);
        Card(scene, 1).Craft();
        var workshop = scene.Workshop;
        var track = workshop.swipeCraftSlider.GetComponent<RectTransform>()!.ScreenRect;

        // A tap near the right end of the track: a plain slider would jump there and complete.
        scene.Host.Tap(new Vector2(track.X + track.Width * 0.95f, track.Center.Y));
        Assert.Equal(0f, workshop.swipeCraftSlider.Value);

        // Half a swipe let go of slides back to the start.
        Swipe(scene, track, 0.5f);
        // Half the track is short of the 0.8 that completes, and one second is enough for the
        // slider to return to 0.
        scene.Host.RunFor(1f);
        Assert.Equal(0f, workshop.swipeCraftSlider.Value);
        Assert.True(workshop.swipeWrapper.ActiveSelf);

        Swipe(scene, track, 0.9f);
        Assert.False(workshop.swipeWrapper.ActiveSelf);
        // Runs past the delay before the close button is shown, since the tap below needs it on
        // screen.
        scene.Host.RunFor(1.6f);
        scene.Host.Tap(Centre(workshop.btnCloseWrapper.GetComponent<Button>()!));
        Assert.False(workshop.IsOpenSwipeCraft);

        Card(scene, 2).Craft();
        Assert.True(workshop.IsOpenSwipeCraft);
        // Slider, fill and wrappers must be reset on opening, or the finished first swipe would
        // carry over into this craft.
        Assert.Equal(0f, workshop.swipeCraftSlider.Value);
        Assert.Equal(0f, workshop._craftIcon.FillAmount);
        Assert.True(workshop.swipeWrapper.ActiveSelf);
        Assert.False(workshop.particleCraftedWrapper.ActiveSelf);
        Assert.False(workshop.btnCloseWrapper.ActiveSelf);

        // Shut from outside mid-swipe, the workshop opens again on its cards, the craft already done.
        workshop.ShowWrapper();
        Assert.False(workshop.IsOpenSwipeCraft);
        workshop.ShowWrapper();
        Assert.False(workshop.swipeCraftWrapper.ActiveSelf);
        Assert.True(Card(scene, 2).IsCrafted);
    }

    /// <summary>Presses at the left of the track and drags <paramref name="fraction"/> of its width to the right in small steps.</summary>
    private static void Swipe(CrewScene scene, UIRect track, float fraction)
    {
        // Starts 20 units in from the left edge, so the press lands inside the track near the
        // slider's start.
        var start = new Vector2(track.X + 20, track.Center.Y);
        scene.Host.Press(start);
        scene.Host.Step();
        for (var i = 1; i <= 10; i++)
        {
            // Pressing again without a release moves the held pointer. On a track 400 wide with
            // fraction 0.5, each of the ten steps moves it 20 further, ending 200 right of the
            // start.
            scene.Host.Press(start + new Vector2(track.Width * fraction * i / 10f, 0));
            scene.Host.Step();
        }
        scene.Host.Release();
        // One more frame lets the slider see the release before the caller checks it.
        scene.Host.Step();
    }
}
