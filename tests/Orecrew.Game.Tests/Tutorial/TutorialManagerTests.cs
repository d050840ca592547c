/*
 * Pins down how TutorialManager moves between steps: which presses and dug blocks ask for a step,
 * how long the request waits, and what a step changes when shown and when left. NextStep records
 * its event at the request and shows the step only after the delay, so tests check StepEvents and
 * Step separately. Timed tests run the clock to just before the delay and then just past it. A
 * store whose tutorial key is 1 turns the tutorial off, while an unfinished one is wiped at the
 * start.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Physics;
using Orecrew.Engine.Storage;
using Orecrew.Engine.UI;

namespace Orecrew.Game.Tests.Tutorial;

public sealed class TutorialManagerTests
{
    [Fact]
    public void A_fresh_start_wipes_the_store_and_shows_step_zero_at_once_without_an_event()
    {
        var prefs = new MemoryPreferences();
        // Money and an upgrade level are stored without the tutorial key, which is what a
        // half-played tutorial leaves behind; both must read 0 after the start.
        prefs.SetInt(PrefKeys.PlayerMoney, 500);
        prefs.SetInt(PrefKeys.UpgradeMiner(2), 4);
        using var game = TutorialGame.Start(prefs);

        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.UpgradeMiner(2)));
        Assert.Equal(0, ComponentsManager.PlayerWallet!.GetMoney());
        Assert.False(TutorialProgress.IsFinished(game.Prefs));

        var first = game.Manager.tutorialDataSteps[0];
        Assert.Equal(0, game.Step);
        Assert.Equal(first.TutorialText, game.Manager.tutorialDisplayText.Content);
        Assert.True(game.Manager.avatarWrapper.ActiveInHierarchy);
        Assert.True(game.Cursor.SceneObject.ActiveInHierarchy);
        Assert.Equal(first.cursorTargetPosition, game.Cursor.Position);
        Assert.True(game.Manager.mapWrapper.ActiveSelf);
        Assert.All(game.Manager.disableObjects, o => Assert.False(o.ActiveSelf));
        Assert.True(game.Parts.Mine.TapMarker.IsTutorial);
        // Step 0 is shown directly by the start and not through a request, so nothing is recorded
        // for it.
        Assert.Empty(game.StepEvents);
    }

    [Fact]
    public void A_finished_store_keeps_its_progress_and_leaves_the_tutorial_objects_as_built()
    {
        var prefs = new MemoryPreferences();
        // This key alone decides that the 500 below survives; the test above has the same money
        // without it and ends with 0.
        prefs.SetInt(PrefKeys.Tutorial, 1);
        prefs.SetInt(PrefKeys.PlayerMoney, 500);
        using var game = TutorialGame.Start(prefs);

        Assert.Equal(500, ComponentsManager.PlayerWallet!.GetMoney());
        Assert.True(game.Manager.mapWrapper.ActiveSelf);
        Assert.False(game.Cursor.SceneObject.ActiveSelf);
        Assert.True(game.Parts.Hud.MinesButton.SceneObject.ActiveSelf);
        Assert.False(game.Parts.Mine.TapMarker.IsTutorial);

        // Even with no delay the request is dropped: no event is recorded and the step stays 0.
        game.Manager.NextStep(3, 0f);
        game.Host.RunFor(1f);
        Assert.Equal(0, game.Step);
        Assert.Empty(game.StepEvents);
    }

    [Fact]
    public void A_repeated_request_counts_once_while_A_B_A_counts_three_times_and_the_last_to_complete_is_shown()
    {
        using var game = TutorialGame.Start();
        var presenter = game.Manager.avatarWrapper;

        game.Manager.NextStep(5, 0.5f);
        // Repeats the request just made, so it adds neither an event nor a second log line, and
        // the step still shows about 0.5 s after the first.
        game.Manager.NextStep(5, 0.5f);
        Assert.False(presenter.ActiveSelf);
        // 0.45 s and then 0.55 s lie on either side of the 0.5 s delay.
        game.Host.RunFor(0.45f);
        Assert.Equal(0, game.Step);
        game.Host.RunFor(0.1f);
        Assert.Equal(5, game.Step);
        Assert.True(presenter.ActiveSelf);
        Assert.Equal([5], game.StepEvents);
        Assert.Single(game.World.Log.Recent, l => l.Contains("Tutorial step 5", StringComparison.Ordinal));

        game.Manager.NextStep(6, 0.5f);
        // Step 5 was asked for earlier, but 6 came in between, so this counts as a new request and
        // the events read 5, 6, 5.
        game.Manager.NextStep(5, 0.5f);
        Assert.Equal([5, 6, 5], game.StepEvents);
        game.Host.RunFor(0.6f);
        Assert.Equal(5, game.Step);

        // Two different requests in one delay both complete, each in its own time.
        game.Manager.NextStep(7, 1f);
        // Step 7 is due at 1 s and step 8 at 0.2 s. At 0.6 s step 8 shows, and at 1.1 s step 7
        // replaces it: a newer request does not cancel an older one, and the last to fall due
        // wins.
        game.Manager.NextStep(8, 0.2f);
        game.Host.RunFor(0.6f);
        Assert.Equal(8, game.Step);
        game.Host.RunFor(0.5f);
        Assert.Equal(7, game.Step);
    }

    [Fact]
    public void Every_step_shows_its_text_buttons_and_cursor_where_a_press_reaches_the_mine()
    {
        using var game = TutorialGame.Start();
        var steps = game.Manager.tutorialDataSteps;
        Assert.True(steps.Length >= 16);
        for (var i = 0; i < steps.Length; i++)
        {
            game.GoTo(i);
            var step = steps[i];
            Assert.Equal(i, game.Step);
            // Only the start is compared, since the counting step adds its progress after the
            // text.
            Assert.StartsWith(step.TutorialText, game.Manager.tutorialDisplayText.Content, StringComparison.Ordinal);
            Assert.All(step.EnableObjects, o => Assert.True(o.ActiveSelf, $"step {i}: {o.Name} hidden"));
            // The position is applied even when the step hides the cursor.
            Assert.Equal(step.cursorTargetPosition, game.Cursor.Position);
            Assert.Equal(step.EnableCursor, game.Cursor.SceneObject.ActiveSelf);
            // Two short lines that fit the speech panel.
            var lines = step.TutorialText.Split("<br>");
            Assert.InRange(lines.Length, 1, 2);
            // Bold tags take no room on the panel, so they are removed before the length is
            // measured.
            Assert.All(lines, l => Assert.InRange(l.Replace("<b>", "").Replace("</b>", "").Length, 10, 52));
            if (step.EnableCursor)
            {
                AssertInClearView(game, step.cursorTargetPosition, $"step {i}");
            }
        }
        // The mining step's cursor moves between these.
        foreach (var block in game.Parts.Places.Everything)
        {
            AssertInClearView(game, block.Transform.Position, block.Name);
        }
    }

    /// <summary>The point and the cursor's arrow over it are on screen, between the HUD's top row and the presenter, with no UI over them.</summary>
    private static void AssertInClearView(TutorialGame game, Vector3 target, string what)
    {
        var events = game.World.FindObjectOfType<EventSystem>()!;
        // Two points are checked because the arrow stands above its target: the spot itself and
        // the spot raised by HighestTop. A target can be in view while its arrow is behind the
        // HUD.
        foreach (var point in new[] { game.Host.ScreenPointOf(target), game.Host.ScreenPointOf(target + new Vector3(0f, TutorialCursorBuilder.HighestTop, 0f)) })
        {
            // These limits are fixed pixels, so they hold for the size the game starts with when
            // none is passed; a new default size means new limits.
            Assert.InRange(point.X, 60f, 1220f);
            Assert.True(point.Y is > 110f and < 560f, $"{what}: {point} is under the HUD or the presenter");
            Assert.False(events.IsPointerOverUI(point), $"{what}: the UI covers {point}");
        }
    }

    [Fact]
    public void A_step_applies_its_lists_when_shown_and_its_disable_lists_again_when_left_skipping_destroyed_entries()
    {
        // Filled in by the edit callback below, because the objects need the world that Start
        // creates.
        SceneObject off = null!, gone = null!, on = null!, doomed = null!;
        SphereCollider shut = null!, opened = null!;
        using var game = TutorialGame.Start(edit: (w, parts) =>
        {
            off = new SceneObject(w, "Off");
            gone = new SceneObject(w, "Gone");
            on = new SceneObject(w, "On");
            on.SetActive(false);
            doomed = new SceneObject(w, "Doomed");
            shut = new SceneObject(w, "Shut").AddComponent<SphereCollider>();
            opened = new SceneObject(w, "Opened").AddComponent<SphereCollider>();
            opened.Enabled = false;
            parts.Manager.tutorialDataSteps[3] = new TutorialDataStep
            {
                TutorialText = "Lists",
                DisableObjects = [off, gone],
                DisableColldier = [shut],
                EnableColldier = [opened],
                EnableObjects = [on],
                DestroyObject = doomed,
            };
        });
        // Destroyed after step 3 has taken it into its list, so showing the step meets a dead
        // entry and must pass over it.
        game.World.Destroy(gone);
        game.Host.Step();

        game.GoTo(3);
        Assert.False(off.ActiveSelf);
        Assert.True(on.ActiveSelf);
        Assert.False(shut.Enabled);
        Assert.True(opened.Enabled);
        Assert.True(doomed.IsDestroyed);

        // Both are switched back by hand so that a second run of the disable lists can be seen;
        // otherwise the checks below would pass on the state left by the first.
        off.SetActive(true);
        shut.Enabled = true;
        // No frame is run after the request, so the changes checked next come from NextStep itself
        // and not from step 4. The enable list is not undone: On stays active.
        game.Manager.NextStep(4, 1f);
        // Left at the request, before the next step shows.
        Assert.False(off.ActiveSelf);
        Assert.False(shut.Enabled);
        Assert.True(on.ActiveSelf);
    }

    [Fact]
    public void A_press_held_on_a_block_at_step_zero_asks_for_step_one_once_and_it_shows_after_seven_seconds()
    {
        using var game = TutorialGame.Start();
        game.Host.PressWorld(game.Parts.Places.First.Transform.Position);
        // 6.9 s and 7.1 s lie on either side of the 7 s delay. The press is then held for another
        // second to show that a long hold does not ask again.
        game.Host.RunFor(6.9f);
        Assert.Equal(0, game.Step);
        game.Host.RunFor(0.2f);
        Assert.Equal(1, game.Step);
        game.Host.RunFor(1f);
        game.Host.Release();
        Assert.Equal([1], game.StepEvents);
    }

    /// <summary>
    /// An expected step of -1 means the press must change nothing, and the delay in that row is not
    /// used.
    /// </summary>
    [Theory]
    [InlineData(0, "block", 1, 7f)]
    [InlineData(5, "block", 6, 6f)]
    [InlineData(6, "block", 7, 9f)]
    [InlineData(1, "base", 2, 5f)]
    [InlineData(1, "block", -1, 0f)]
    [InlineData(2, "block", -1, 0f)]
    [InlineData(0, "base", -1, 0f)]
    [InlineData(5, "base", -1, 0f)]
    public void Presses_on_blocks_and_on_the_base_move_on_only_their_own_steps(int from, string pressed, int expected, float delay)
    {
        using var game = TutorialGame.Start();
        if (from != 0)
        {
            game.GoTo(from);
        }
        // GoTo may already have recorded events, so the count is taken just before the press and
        // compared with it afterwards.
        var events = game.StepEvents.Count;
        var places = game.Parts.Places;
        game.TapWorld(pressed == "base" ? places.Base.Position : places.Third.Transform.Position);

        if (expected < 0)
        {
            // 10 s is longer than the longest delay in the table, 9 s, so a wrongly accepted press
            // would have shown by then.
            game.Host.RunFor(10f);
            Assert.Equal(from, game.Step);
            Assert.Equal(events, game.StepEvents.Count);
            return;
        }
        game.Host.RunFor(delay - 0.15f);
        Assert.Equal(from, game.Step);
        game.Host.RunFor(0.2f);
        Assert.Equal(expected, game.Step);
    }

    [Fact]
    public void Blocks_dug_out_count_from_step_fourteen_on_only_while_unfinished_and_the_third_asks_for_fifteen()
    {
        using var game = TutorialGame.Start();
        var blocks = game.Parts.Places.Everything;
        // This block is dug at step 0 and the next one at step 13; neither counts, so counting
        // starts from zero at step 14.
        game.DigOut(blocks[0]);
        game.GoTo(13);
        game.DigOut(blocks[1]);
        Assert.Equal(0, game.Manager.MinedBlocks);

        game.GoTo(14);
        game.DigOut(blocks[2]);
        game.DigOut(blocks[3]);
        Assert.Equal(2, game.Manager.MinedBlocks);
        game.DigOut(blocks[4]);
        Assert.Equal(3, game.Manager.MinedBlocks);
        // The third block asks for step 15 with a short delay: not yet shown after 0.15 s, shown
        // after 0.25 s.
        game.Host.RunFor(0.15f);
        Assert.Equal(14, game.Step);
        game.Host.RunFor(0.1f);
        Assert.Equal(15, game.Step);
        Assert.Equal([13, 14, 15], game.StepEvents);

        // Finished on the spot: the next block is not counted any more.
        game.Manager.FinishTutorial();
        // No frame is run since FinishTutorial, so the sixth block shows that counting stops at
        // the call and not at some later update.
        game.DigOut(blocks[5]);
        Assert.Equal(3, game.Manager.MinedBlocks);
    }

    [Fact]
    public void FinishTutorial_writes_the_key_and_the_event_and_changes_nothing_in_the_running_scene()
    {
        using var game = TutorialGame.Start();
        game.GoTo(2);
        // Gathers the objects the steps can show, those hidden at the start, the cursor and the
        // presenter, so any visible change after finishing turns up in the before and after lists.
        var objects = game.Manager.tutorialDataSteps.SelectMany(s => s.EnableObjects)
            .Concat(game.Manager.disableObjects).Append(game.Cursor.SceneObject).Append(game.Manager.avatarWrapper).ToList();
        var before = objects.Select(o => o.ActiveSelf).ToList();
        var text = game.Manager.tutorialDisplayText.Content;

        game.Manager.FinishTutorial();
        game.Host.RunFor(5f);

        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Tutorial));
        Assert.Single(game.Analytics.Named("tutorial_finish"));
        Assert.Equal(before, objects.Select(o => o.ActiveSelf).ToList());
        Assert.Equal((2, text), (game.Step, game.Manager.tutorialDisplayText.Content));
        Assert.True(game.Parts.Mine.TapMarker.IsTutorial);
        // Finishing only writes progress; leaving for another scene is not part of the call.
        Assert.Equal(GameSetup.TutorialSceneIndex, game.World.Scenes.Active.BuildIndex);
    }
}
