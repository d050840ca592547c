using Orecrew.Engine.UI;
using Velkaro.Core.Worker;

namespace Orecrew.Game.Tests.Tutorial;

/// <summary>
/// The steps that live in a window, when the player opens or closes that window another way than the step
/// points at (its key, Esc, the window's own close): the tutorial follows instead of asking for a press on
/// something no longer on the screen.
/// </summary>
public sealed class TutorialWindowStepsTests
{
    private static void Settle(TutorialGame game) => game.Host.RunFor(TutorialButtonUI.DelaySeconds + 0.5f);

    [Fact]
    public void The_upgrade_steps_follow_the_window_opened_by_key_and_closed_by_esc()
    {
        using var game = TutorialGame.Start();
        var upgrades = game.Parts.Crew.Upgrades;
        game.GoTo(2);

        // U presses the HUD button itself, not the tutorial's ring over it.
        KeyShortcuts.ButtonNamed(game.World, "OpenUpgrades")!.Click();
        Settle(game);
        Assert.Equal(3, game.Step);

        // Closed before the free level is bought: back to "Press Upgrades", its ring up again and working.
        upgrades.OpenWrapper();
        Settle(game);
        Assert.Equal(2, game.Step);
        var ring = game.Manager.tutorialDataSteps[2].EnableObjects.Single();
        Assert.True(ring.ActiveInHierarchy && ring.GetComponent<TutorialOverlay>()!.pulse.ActiveSelf);
        game.Tap(ring.GetComponent<Button>()!);
        Settle(game);
        Assert.Equal(3, game.Step);
        Assert.True(upgrades.upgradeWrapper.ActiveSelf);

        game.Tap(upgrades.upgradeItems[UpgradeMiner.MiningSpeedId].ButtonUpgrade!);
        Settle(game);
        Assert.Equal(4, game.Step);

        // "Close the window", closed with Esc rather than its X: on to the digging.
        upgrades.OpenWrapper();
        Settle(game);
        Assert.Equal(5, game.Step);
    }

    [Fact]
    public void The_workshop_closed_before_the_craft_is_pointed_at_and_closed_mid_swipe_lets_the_tutorial_go_on()
    {
        using var game = TutorialGame.Start();
        var workshop = ComponentsManager.CraftingManager!;
        workshop.AddResource(0, 10);
        workshop.ShowWrapper();
        game.GoTo(9);
        Assert.Equal(9, game.Step);

        workshop.ShowWrapper();
        Settle(game);
        Assert.Equal(TutorialSteps.ReopenWorkshopStep, game.Step);
        Assert.True(game.Cursor.SceneObject.ActiveSelf);
        Assert.Equal(game.Parts.Places.WorkshopRoof, game.Cursor.Position);

        workshop.ShowWrapper();
        Settle(game);
        Assert.Equal(9, game.Step);
        var craft = game.World.FindObjectsOfType<CraftItemUI>(includeInactive: true).Find(c => c.Item.ID == TutorialSteps.PickaxeId)!;
        game.Tap(craft.craftButtonWrapper.GetComponent<Button>()!);
        Settle(game);
        Assert.Equal(10, game.Step);
        Assert.True(workshop.IsOpenSwipeCraft);

        // Esc mid-swipe closes the workshop and the swipe with it; the pickaxe is made, so the swipe never comes back.
        workshop.ShowWrapper();
        Settle(game);
        Assert.False(workshop.IsOpenSwipeCraft);
        Assert.Equal(13, game.Step);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Crafted(TutorialSteps.PickaxeId)));
    }
}
