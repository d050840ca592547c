/*
 * Runs the tutorial in a headless game and checks what the player would see: the presenter
 * (avatarWrapper) stays off the windows, rows and text around it, and captions, counters and
 * button states fit the step being shown. A test usually starts a TutorialGame, opens a window or
 * jumps with GoTo, lets Host run frames, then compares screen rectangles, text or button state.
 * Windows are opened before the jump to a step that lives in them. ComponentsManager is read only
 * after a game has started, as its managers are reached statically and not through the game
 * object.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Storage;
using Orecrew.Engine.UI;
using Orecrew.Game.Tests.Core;

namespace Orecrew.Game.Tests.Tutorial;

/// <summary>What the foreman says and where it stands, against the windows and buttons it talks about.</summary>
public sealed class TutorialGuidanceTests
{
    /// <summary>
    /// All three sizes are 16:9, so the theories check that the layout survives scaling, not a
    /// change of shape.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 960, 540 }, { 1280, 720 }, { 1920, 1080 } };

    private static UIRect Rect(Transform t) => t.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: with a.Right = 100
    /// and b.X = 100, b.X &lt; a.Right is false.
    /// </summary>
    private static bool Overlap(UIRect a, UIRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// Measures the presenter and the panel through UiBounds, then makes two checks: the two must
    /// not overlap, and the panel must lie inside the screen. A panel flush with an edge passes, as
    /// at 1280x720 a Right of 1280 is still allowed. Call it only while both are showing and some
    /// frames have run.
    /// </summary>
    private static void AssertClearAndOnScreen(TutorialGame game, Transform panel, string what, int width, int height)
    {
        var presenter = UiBounds.Of(game.Manager.avatarWrapper.GetComponent<RectTransform>()!);
        var r = UiBounds.Of(panel.GetComponent<RectTransform>()!);
        Assert.False(Overlap(presenter, r), $"{width}x{height}: the presenter {presenter} covers {what} {r}");
        Assert.True(r.X >= 0f && r.Y >= 0f && r.Right <= width && r.Bottom <= height, $"{width}x{height}: {what} {r} leaves the screen");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_windows_the_tutorial_teaches_stand_whole_above_the_presenter(int width, int height)
    {
        using var game = TutorialGame.Start(width: width, height: height);
        var upgrades = game.Parts.Crew.Upgrades;
        var workshop = ComponentsManager.CraftingManager!;

        // The Upgrades step, every row down to Bag capacity.
        upgrades.OpenWrapper();
        // Step 3 belongs to the open Upgrades window, and closing that window before the free
        // level is bought sends the tutorial back to step 2, so the window is opened before the
        // jump.
        game.GoTo(3);
        game.Host.RunFor(0.5f);
        // Without this guard a hidden presenter could make the overlap checks below meaningless.
        Assert.True(game.Manager.avatarWrapper.ActiveInHierarchy);
        var upgradePanel = upgrades.upgradeWrapper.Transform.Find("Panel")!;
        AssertClearAndOnScreen(game, upgradePanel, "the Upgrades window", width, height);
        foreach (var row in upgrades.upgradeItems)
        {
            // The parent of the upgrade button stands for the whole row here, so the row's caption
            // and price are covered along with the button.
            Assert.False(Overlap(UiBounds.Of(game.Manager.avatarWrapper.GetComponent<RectTransform>()!), Rect(row.ButtonUpgrade!.Transform.Parent!)));
        }
        // OpenWrapper toggles, so this second call closes the window and leaves the screen to the
        // workshop.
        upgrades.OpenWrapper();
        game.Host.RunFor(0.5f);

        // The workshop steps: its recipe cards, then the swipe window.
        workshop.ShowWrapper();
        game.GoTo(9);
        game.Host.RunFor(0.5f);
        AssertClearAndOnScreen(game, workshop.craftWrapper.Transform.Find("Panel")!, "the workshop", width, height);
        // The swipe window is found under craftWrapper, so the workshop must still be open when it
        // is shown.
        workshop.ShowSwipeCraftWrapper();
        game.Host.RunFor(0.5f);
        AssertClearAndOnScreen(game, workshop.craftWrapper.Transform.Find("SwipeCraftWindow/Panel")!, "the swipe window", width, height);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_materials_window_opened_mid_step_stands_whole_above_the_presenter(int width, int height)
    {
        // No step asks for it, but its button is on the HUD from the first step: its bottom rows must not hide behind the foreman.
        using var game = TutorialGame.Start(width: width, height: height);
        Assert.True(game.Manager.avatarWrapper.ActiveInHierarchy);
        // Goes through the HUD button as a player would, while step 0 is still showing, so the
        // test also fails if the tutorial blocks that press.
        game.Tap(KeyShortcuts.ButtonNamed(game.World, "MaterialsButton")!);
        game.Host.RunFor(0.5f);
        var window = game.World.FindObjectOfType<ResourcesUI>()!.resourceWrapper!;
        Assert.True(window.ActiveInHierarchy);
        AssertClearAndOnScreen(game, window.Transform.Find("Panel")!, "the Materials window", width, height);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_ok_button_sits_clear_of_the_text_it_answers(int width, int height)
    {
        using var game = TutorialGame.Start(width: width, height: height);
        game.GoTo(7);
        // Single() throws unless step 7 enables exactly one object, so adding another to that step
        // breaks this test before any layout is measured.
        var ok = game.Manager.tutorialDataSteps[7].EnableObjects.Single().Transform;
        Assert.True(ok.SceneObject.ActiveInHierarchy);
        var text = Rect(game.Manager.tutorialDisplayText.Transform);
        Assert.False(Overlap(Rect(ok), text), $"{width}x{height}: OK {Rect(ok)} on the text {text}");
        Assert.True(Rect(ok).Y >= 0f);
    }

    [Fact]
    public void The_first_frame_drawn_after_the_loader_shows_step_zero_as_it_stands()
    {
        var prefs = new MemoryPreferences();
        using var host = new HeadlessHost(prefs);
        GameSetup.Register(host.World);
        host.Start(GameSetup.LoaderSceneIndex);
        // RunUntil ends as soon as the tutorial scene is active, and no frame is run after it. The
        // assertions below therefore see only what the scene's start set up; an extra step here
        // would hide a text filled in too late.
        Assert.True(host.RunUntil(() => host.ActiveScene() == GameSetup.TutorialSceneIndex, LoadScene.DelaySeconds + 1f));

        // Nothing has been drawn of the scene yet, and what will be is what its start set up.
        var manager = host.World.FindObjectOfType<TutorialManager>()!;
        Assert.Equal(manager.tutorialDataSteps[0].TutorialText, manager.tutorialDisplayText.Content);
        Assert.All(manager.disableObjects, o => Assert.False(o.ActiveSelf, o.Name + " shows"));
        var ui = ComponentsManager.GameUI!;
        // Any digit is enough: the check is that the readouts hold a value from the start,
        // whatever the number.
        Assert.Matches("[0-9]", ui.depthDisplayText!.Content);
        Assert.Matches("[0-9]", ui.tierDisplayText!.Content);
    }

    [Fact]
    public void A_step_that_asks_for_a_press_waits_until_its_control_is_up()
    {
        using var game = TutorialGame.Start();
        var workshop = ComponentsManager.CraftingManager!;
        workshop.ShowWrapper();
        workshop.ShowSwipeCraftWrapper();
        game.Host.Step();
        // Step 11 needs this control, so hiding it sets up a request that falls due with nothing
        // to press.
        workshop.btnCloseWrapper.SetActive(false);

        game.Manager.NextStep(11, 0.5f);
        // The delay is 0.5 s and 1.5 s pass, so only the missing control can be holding the step
        // back.
        game.Host.RunFor(1.5f);
        // The request itself hides the presenter, and it stays hidden while the step waits; the
        // step number also keeps its old value, 0.
        Assert.False(game.Manager.avatarWrapper.ActiveSelf);
        Assert.Equal(0, game.Step);

        workshop.btnCloseWrapper.SetActive(true);
        // Two frames are enough once the control is back, so the delay is not served a second
        // time.
        game.Host.Step(2);
        Assert.Equal(11, game.Step);
        Assert.True(game.Manager.avatarWrapper.ActiveSelf);
    }

    [Fact]
    public void The_mining_step_counts_whole_blocks_and_only_it_lets_the_full_bag_notice_through()
    {
        using var game = TutorialGame.Start();
        var notice = game.Parts.Hud.GameUI.noSpaceTextAnimator!;
        game.GoTo(5);
        game.Parts.Hud.GameUI.ShowNoSpaceText();
        // At step 5 the call leaves the animator's trigger unset; the same call at the counting
        // step below sets it.
        Assert.False(notice.IsTriggerSet("show"));

        game.GoTo(TutorialManager.MineCountingStep);
        // The counter is added after the step's own text, so only the end is compared, closing
        // tags included.
        Assert.EndsWith("0 / 3</color></b>", game.Manager.tutorialDisplayText.Content, StringComparison.Ordinal);
        // One DigOut empties a whole block and moves the counter from 0 to 1, however many units
        // the block held.
        game.DigOut(game.Parts.Places.Everything[0]);
        Assert.EndsWith("1 / 3</color></b>", game.Manager.tutorialDisplayText.Content, StringComparison.Ordinal);
        game.Parts.Hud.GameUI.ShowNoSpaceText();
        Assert.True(notice.IsTriggerSet("show"));
    }

    [Fact]
    public void A_level_gained_is_cheered_for_a_moment_then_the_step_speaks_again()
    {
        using var game = TutorialGame.Start();
        game.GoTo(TutorialManager.MineCountingStep);
        var step = game.Manager.tutorialDisplayText.Content;
        var data = ComponentsManager.PlayerData!;

        data.AddLevel();
        game.Host.Step();
        Assert.Equal(TutorialManager.LevelUpRemark, game.Manager.tutorialDisplayText.Content);

        // A step asked for meanwhile lets the remark finish first.
        game.Manager.NextStep(TutorialManager.MinedStep, 0.2f);
        // The request was due after 0.2 s, yet after 1 s the old step still stands because the
        // remark is holding it. A further RemarkSeconds takes the clock past the remark's end, and
        // the waiting step then shows.
        game.Host.RunFor(1f);
        Assert.Equal(TutorialManager.MineCountingStep, game.Step);
        game.Host.RunFor(TutorialManager.RemarkSeconds);
        Assert.Equal(TutorialManager.MinedStep, game.Step);
        Assert.Equal(game.Manager.tutorialDataSteps[TutorialManager.MinedStep].TutorialText, game.Manager.tutorialDisplayText.Content);
        Assert.NotEqual(step, game.Manager.tutorialDisplayText.Content);
    }

    [Fact]
    public void The_upgrade_rows_the_tutorial_does_not_teach_read_as_waiting_in_the_mine()
    {
        using var game = TutorialGame.Start();
        var upgrades = game.Parts.Crew.Upgrades;
        upgrades.OpenWrapper();
        game.GoTo(3);
        game.Host.Step(2);

        // The index doubles as the upgrade's id, so the order of upgradeItems must match the ids
        // used in UpgradeMiner.
        for (var id = 0; id < upgrades.upgradeItems.Length; id++)
        {
            var row = upgrades.upgradeItems[id];
            var taught = id == UpgradeMiner.MiningSpeedId;
            Assert.Equal(taught, row.ButtonUpgrade!.Interactable);
            Assert.Equal(taught ? "0" : UpgradeMiner.LockedCaption, row.PriceDisplayText.Content);
            Assert.False(row.AdsButton.ActiveSelf);
            // A locked row's button is drawn as one that cannot be pressed, not as a live green one.
            var look = Core.DrawnButton.Of(game.World, row.ButtonUpgrade, taught ? "0" : "In the mine");
            Assert.Equal(!taught, look.Greyed);
            // The two limits leave a gap: a caption brightness between 0.45 and 0.8 fails for
            // either kind of row, which keeps live and locked buttons clearly apart.
            Assert.True(taught ? look.CaptionBrightness > 0.8f : look.CaptionBrightness < 0.45f, $"row {id}: caption brightness {look.CaptionBrightness}");
        }

        // Once its free level is bought the taught row waits in the mine too.
        var speed = upgrades.upgradeItems[UpgradeMiner.MiningSpeedId];
        // The taught row costs 0, so the press succeeds without any money, takes the stored level
        // from 0 to 1 and locks the row.
        game.Tap(speed.ButtonUpgrade!);
        game.Host.RunFor(1f);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.UpgradeMiner(UpgradeMiner.MiningSpeedId)));
        Assert.False(speed.ButtonUpgrade!.Interactable);
        Assert.Equal(UpgradeMiner.LockedCaption, speed.PriceDisplayText.Content);
    }

    /// <summary>
    /// Step 0 is where a fresh game stands and step 2 is the last one before the row is taught at
    /// step 3, so both ends of the waiting time are covered.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Before_its_step_the_taught_upgrade_row_is_dimmed_and_a_press_on_it_buys_nothing(int step)
    {
        using var game = TutorialGame.Start();
        if (step > 0)
        {
            game.GoTo(step);
        }
        var upgrades = game.Parts.Crew.Upgrades;
        var speed = upgrades.upgradeItems[UpgradeMiner.MiningSpeedId];
        // The key opens the window without the tutorial's own ring, which is how a player can
        // reach the row too early.
        game.Host.PressKey(Orecrew.Engine.Input.Key.U);
        game.Host.Step();
        Assert.True(upgrades.upgradeWrapper.ActiveSelf);

        // Its price is the tutorial's, but the button says it cannot be pressed yet, and no press buys it.
        Assert.Equal("0", speed.PriceDisplayText.Content);
        Assert.False(speed.ButtonUpgrade!.Interactable);
        Assert.True(DrawnButton.Of(game.World, speed.ButtonUpgrade, "0").Greyed);
        // The press is made although Interactable is already known to be false, because what
        // matters is that the stored level stays 0.
        game.Tap(speed.ButtonUpgrade);
        game.Host.RunFor(1f);
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.UpgradeMiner(UpgradeMiner.MiningSpeedId)));

        // The step that teaches it offers it.
        game.GoTo(3);
        Assert.True(speed.ButtonUpgrade.Interactable);
        Assert.False(DrawnButton.Of(game.World, speed.ButtonUpgrade, "0").Greyed);
    }

    [Fact]
    public void The_experience_float_rises_clear_of_the_hud_panels()
    {
        using var game = TutorialGame.Start();
        game.Host.Step(2);
        var panels = game.World.FindObjectsOfType<Orecrew.Engine.UI.Image>()
            .Where(i => i.SceneObject.Name is "Money" or "Level" or "Depth")
            .Select(i => (i.SceneObject.Name, Rect: i.GetComponent<Orecrew.Engine.UI.RectTransform>()!.ScreenRect)).ToList();
        // The panels are picked by object name, so a renamed one would drop out of the list
        // unnoticed; the count turns that into a failure.
        Assert.Equal(3, panels.Count);
        var notice = game.World.FindObjectsOfType<Orecrew.Engine.UI.CanvasGroup>().Single(g => g.SceneObject.Name == "ExpAdded");
        var label = notice.SceneObject.Transform.Find("Label")!.GetComponent<Orecrew.Engine.UI.RectTransform>()!;

        ComponentsManager.GameUI!.ExpAdded();
        var seen = 0;
        // Samples 24 times at 0.05 s, 1.2 s in all, because the label moves and could cross a
        // panel at only one moment of its rise.
        for (var t = 0; t < 24; t++)
        {
            game.Host.RunFor(0.05f);
            // While the group is fully transparent the player sees nothing, so its position does
            // not count.
            if (notice.Alpha <= 0f)
            {
                continue;
            }
            seen++;
            var a = label.ScreenRect;
            foreach (var (name, b) in panels)
            {
                Assert.False(a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom, $"at {t * 0.05f:0.00} s the float {a} crosses the {name} panel {b}");
            }
        }
        // At least 11 of the 24 samples must have been visible, about 0.55 s. Without this the
        // loop would pass even if the float never appeared.
        Assert.True(seen > 10, "the float showed");
    }
}
