/*
 * Drives the tutorial scene through taps, direct bag changes and requested steps, and checks what
 * the player and the analytics get from it. TutorialGame builds the scene and GoTo jumps to a
 * step, so a test need not play the steps before it. Scene logic runs as the host steps frames, so
 * a change to the bag shows in the cursor after the next Step. The tests cover skipping, the
 * presenter's place on screen, the free upgrade, leaving through the exit, the mining cursor and
 * the workshop drop.
 */
using Orecrew.Engine.Storage;
using Velkaro.Core.Worker;

namespace Orecrew.Game.Tests.Tutorial;

/// <summary>The skip control, the mining step's cursor, and the workshop's drop as the tutorial hears it.</summary>
public sealed class TutorialControlsTests
{
    /// <summary>A store in memory that counts the writes of each key.</summary>
    private sealed class CountingStore : IPreferences
    {
        private readonly MemoryPreferences _values = new();
        /// <summary>
        /// Deleting touches the values alone, so a wiped key keeps its count and an earlier write
        /// stays visible.
        /// </summary>
        private readonly Dictionary<string, int> _writes = [];

        /// <summary>
        /// A key not yet written counts as 0, which lets the setters add one without a first-time
        /// case.
        /// </summary>
        public int Writes(string key) => _writes.GetValueOrDefault(key);

        public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);
        public void SetInt(string key, int value)
        {
            _writes[key] = Writes(key) + 1;
            _values.SetInt(key, value);
        }
        public float GetFloat(string key, float defaultValue = 0f) => _values.GetFloat(key, defaultValue);
        public void SetFloat(string key, float value)
        {
            _writes[key] = Writes(key) + 1;
            _values.SetFloat(key, value);
        }
        public bool HasKey(string key) => _values.HasKey(key);
        public void DeleteKey(string key) => _values.DeleteKey(key);
        public void DeleteAll() => _values.DeleteAll();
        public void Commit() { }
    }

    [Fact]
    public void Skip_asks_first_and_a_confirmed_skip_finishes_the_tutorial_and_goes_on_to_the_mine()
    {
        using var game = TutorialGame.Start();
        var parts = game.Parts;

        game.Tap(parts.SkipButton);
        Assert.True(parts.Skip.confirmWrapper.ActiveSelf);
        // The open question counts as a window, like the others that set this shared flag.
        Assert.True(CharacterTapControl.IsWindowOpen);
        game.Tap(parts.SkipCancel);
        Assert.False(parts.Skip.confirmWrapper.ActiveSelf);
        // Cancelling must leave the progress untouched, or a stray press on Skip would end the
        // tutorial.
        Assert.False(TutorialProgress.IsFinished(game.Prefs));

        game.Host.RunFor(0.5f);
        game.Tap(parts.SkipButton);
        // Pressed and released by hand with counted frames, so that the checks below still find
        // the loader scene active, before its delay takes the game on to the mine.
        game.Host.Press(parts.SkipConfirm.GetComponent<Orecrew.Engine.UI.RectTransform>()!.ScreenRect.Center);
        game.Host.Step();
        game.Host.Release();
        game.Host.Step(2);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Tutorial));
        Assert.Single(game.Analytics.Named("tutorial_finish"));
        Assert.Equal(GameSetup.LoaderSceneIndex, game.World.Scenes.Active.BuildIndex);

        game.Host.RunFor(LoadScene.DelaySeconds + 0.1f);
        Assert.Equal(GameSetup.MineSceneIndex, game.World.Scenes.Active.BuildIndex);
        // The flag is static and outlives the scene, so the confirmation has to clear it or the
        // mine would start as if a window were open.
        Assert.False(CharacterTapControl.IsWindowOpen);
    }

    /// <summary>
    /// A scale of 0 means that the scale is not checked for that size; the presenter must still
    /// stand clear of both controls.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(960, 720, 0f)]
    [InlineData(1280, 1024, 0f)]
    public void The_presenter_stands_clear_of_the_joystick_and_the_upgrades_button(int width, int height, float scale)
    {
        using var game = TutorialGame.Start(width: width, height: height);
        game.Host.Step(2);
        var presenter = game.Manager.avatarWrapper.Transform;
        Orecrew.Engine.UI.UIRect Rect(Orecrew.Engine.Frame.Transform t) => t.GetComponent<Orecrew.Engine.UI.RectTransform>()!.ScreenRect;
        // Strict comparisons let edges touch: a rectangle ending at 100 does not overlap one
        // starting at 100.
        static bool Overlap(Orecrew.Engine.UI.UIRect a, Orecrew.Engine.UI.UIRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

        var joystick = Rect(game.Parts.Mine.Joystick.Transform);
        var upgrades = Rect(game.Parts.Mine.Joystick.Transform.Parent!.Find("OpenUpgrades")!);
        // The speech and the portrait are tested one by one, so empty space in the wrapper around
        // them does not count as cover.
        foreach (var piece in new[] { presenter.Find("Speech")!, presenter.Find("Portrait")! })
        {
            Assert.False(Overlap(Rect(piece), joystick), $"{piece.SceneObject.Name} {Rect(piece)} covers the joystick {joystick}");
            Assert.False(Overlap(Rect(piece), upgrades), $"{piece.SceneObject.Name} {Rect(piece)} covers the upgrades button {upgrades}");
        }
        // Full size wherever it fits.
        if (scale > 0f)
        {
            Assert.Equal(scale, presenter.LocalScale.X);
        }
    }

    [Fact]
    public void The_upgrade_window_gives_the_one_free_level_the_step_asks_for_and_no_more()
    {
        using var game = TutorialGame.Start();
        var upgrades = game.Parts.Crew.Upgrades;
        Orecrew.Engine.UI.Button Buy(int id) => upgrades.upgradeItems[id].ButtonUpgrade!;
        int Level(int id) => game.Prefs.GetInt(PrefKeys.UpgradeMiner(id));

        // Opened early, before the tutorial speaks of upgrades: every row is free, none can be bought.
        upgrades.OpenWrapper();
        game.Host.RunFor(1f);
        // Each row is pressed twice, and every level must still be 0 afterwards.
        for (var id = 0; id < upgrades.upgradeItems.Length; id++)
        {
            game.Tap(Buy(id));
            game.Tap(Buy(id));
        }
        game.Host.Step();
        Assert.All(Enumerable.Range(0, upgrades.upgradeItems.Length), id => Assert.Equal(0, Level(id)));

        // The step that asks for mining speed: its press buys one level; more presses buy nothing.
        game.GoTo(3);
        game.Host.Step(2);
        // Four presses on each button make eight in all, of which one may buy: the first on mining
        // speed. The rare chance row stays at 0 although it is pressed just as often.
        for (var i = 0; i < 4; i++)
        {
            game.Tap(Buy(UpgradeMiner.MiningSpeedId));
            game.Tap(Buy(UpgradeMiner.RareChanceId));
        }
        game.Host.RunFor(1f);
        // The purchase itself moves the tutorial on from step 3 to step 4.
        Assert.Equal(4, game.Step);
        Assert.Equal(1, Level(UpgradeMiner.MiningSpeedId));
        Assert.Equal(0, Level(UpgradeMiner.RareChanceId));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_through_the_exit_by_its_button_or_by_the_door_finishes_the_tutorial_once_and_opens_the_first_tier(bool byButton)
    {
        // A second finish would store the same 1 again, which the value cannot show; the count of
        // writes can.
        var store = new CountingStore();
        using var game = TutorialGame.Start(store);
        game.GoTo(TutorialManager.MinedStep);
        var exit = game.Parts.Places.Exit;
        var bag = game.Parts.Crew.Worker.GetComponent<WorkerWeight>()!;
        // The crew leaves with 40 units in the bag, so the money check at the end would notice if
        // leaving paid for them.
        bag.SetResource(game.Parts.Mine.Looks.ResourceMaterials[0], 40, 0);
        var money = game.Prefs.GetInt(PrefKeys.PlayerMoney);
        Assert.True(exit.buttonsUI.ActiveSelf);
        if (byButton)
        {
            game.Tap(exit.buttonsUI.GetComponent<Orecrew.Engine.UI.Button>()!);
        }
        else
        {
            // At this step the cursor marks the way out, so a tap there sends the crew to the door
            // without using the button.
            game.TapWorld(game.Cursor.Position);
        }
        // The foreman sees the crew off in the place of the step's "press OPEN"; nothing asks for a press any more.
        Assert.True(game.Host.RunUntil(() => game.Manager.tutorialDisplayText.Content == TutorialManager.FarewellRemark, 30f));
        Assert.True(game.Manager.avatarWrapper.ActiveSelf);
        Assert.False(game.Cursor.SceneObject.ActiveSelf);
        Assert.Empty(game.World.FindObjectsOfType<TutorialButtonUI>());
        var left = game.Host.RunUntil(() => game.World.Scenes.Active.BuildIndex == GameSetup.LoaderSceneIndex, 30f);
        Assert.True(left, $"the crew never left through the exit: worker {game.Parts.Crew.Worker.Transform.Position} marker {game.Parts.Mine.TapMarker.MoveTarget} finish {exit.finishDoorTransform.Position} events {game.Analytics.Named("tutorial_finish").Count()} window {CharacterTapControl.IsWindowOpen}");
        // One event, whichever way the crew left and however many of the exit's triggers it set
        // off.
        Assert.Single(game.Analytics.Named("tutorial_finish"));
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Tutorial));
        // The exit's button, the worker's contact and the door's own all lead out; the finish is made once.
        Assert.Equal(1, store.Writes(PrefKeys.Tutorial));
        game.Host.RunFor(LoadScene.DelaySeconds + 0.1f);
        Assert.Equal(GameSetup.MineSceneIndex, game.World.Scenes.Active.BuildIndex);

        // The tutorial is no tier: the mine opens at the first one, and nothing is paid or reported as a tier's close.
        game.Host.Step();
        // The stored tier counts from 0 and the display from 1, so level 0 reads as Tier #1.
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.TierLevel));
        Assert.Equal("Tier #1", game.World.FindObjectOfType<GameUI>()!.tierDisplayText!.Content);
        Assert.Empty(game.Analytics.Named("progress"));
        Assert.Equal(money, game.Prefs.GetInt(PrefKeys.PlayerMoney));
    }

    [Fact]
    public void The_mining_steps_cursor_sends_a_full_bag_home_and_after_a_dug_out_block_comes_back_only_once_the_bags_have_sold()
    {
        using var game = TutorialGame.Start();
        var places = game.Parts.Places;
        var bag = game.Parts.Crew.Worker.GetComponent<WorkerWeight>()!;
        var stone = game.Parts.Mine.Looks.ResourceMaterials[0];
        game.GoTo(TutorialManager.MineCountingStep);
        // With an empty bag the cursor stands on the first block of the list.
        Assert.Equal(places.Everything[0].Transform.Position, game.Cursor.Position);

        // Filled one unit at a time up to the bag's capacity, the point at which the cursor must
        // turn to the base.
        for (var i = 0; i < bag.BaseBagCopacity; i++)
        {
            bag.SetResource(stone, 1, 0);
        }
        game.Host.Step();
        Assert.Equal(places.Base.Position, game.Cursor.Position);
        // Selling one unit is not enough: home until the bag is empty.
        bag.GiveResourceToWarehouse(0);
        // No frame runs between the sale and this new unit, so the next step finds a bag that is
        // neither full nor empty, and the cursor has to stay at the base.
        bag.SetResource(stone, 1, 0);
        game.Host.Step();
        Assert.Equal(places.Base.Position, game.Cursor.Position);
        bag.GiveResourceToWarehouse(0);
        game.Host.Step();
        Assert.Equal(places.Everything[0].Transform.Position, game.Cursor.Position);

        // A block dug out while the bag holds something: home first, then the next block.
        bag.SetResource(stone, 1, 0);
        // The bag holds a single unit here, far from a full load, yet a finished block sends the
        // cursor home all the same.
        game.DigOut(places.Everything[0]);
        game.Host.Step();
        Assert.Equal(places.Base.Position, game.Cursor.Position);
        bag.GiveResourceToWarehouse(0);
        game.Host.Step();
        // The first block is gone, so the cursor goes on to the second one in the list.
        Assert.Equal(places.Everything[1].Transform.Position, game.Cursor.Position);
        Assert.True(game.Cursor.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The index picks the material both for the bag and for the workshop row; index 0 is stone,
    /// the one that asks for step nine.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Dropping_stone_in_the_workshop_asks_for_step_nine_and_other_materials_ask_nothing(int material, bool asks)
    {
        using var game = TutorialGame.Start();
        var bag = game.Parts.Crew.Worker.GetComponent<WorkerWeight>()!;
        var look = game.Parts.Mine.Looks.ResourceMaterials[material];
        bag.SetResource(look, 1, material);
        var workshop = ComponentsManager.CraftingManager!;
        workshop.ShowWrapper();
        game.Host.Step(2);
        // Looked up after the window has been opened and two frames have run, so that its rows are
        // there to find.
        var row = game.World.FindObjectsOfType<CraftResourceItemUI>().First(r => r.MaterialId == material);

        row.AddResourceToWarehouse();
        game.Host.RunFor(0.15f);
        // The request is reported before the step is shown: after 0.15 seconds the analytics have
        // heard of step 9 while the tutorial still stands at 0.
        Assert.Equal(0, game.Step);
        Assert.Equal(asks ? [9] : [], game.StepEvents);
        // Shown once the Craft button it asks for is up, a while at most.
        game.Host.RunFor(TutorialManager.ShowWaitLimitSeconds + 0.3f);
        // By now the longest wait has passed, so a step still at 0 means that nothing was asked
        // for, not that it is late.
        Assert.Equal(asks ? 9 : 0, game.Step);
    }
}
