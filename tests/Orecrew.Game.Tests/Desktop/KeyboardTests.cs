/*
 * Checks the keys of the desktop game: Esc and Start, the window keys, and how both behave while
 * something holds the game. Each test plays a mine past the tutorial through DesktopGame, whose
 * Key helper presses for one frame and runs one more with the key up. Two pieces of state run
 * through the tests: the world's time scale, which the pause menu sets to 0 and later puts back,
 * and the static CharacterTapControl.IsWindowOpen, which is true while a window or the menu is up.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Input;
using Velkaro.Core.Worker;

namespace Orecrew.Game.Tests.Desktop;

public sealed class KeyboardTests
{
    [Theory]
    [InlineData(Key.Escape)]
    // A gamepad's Start is the same key to the game.
    [InlineData(Key.GamepadStart)]
    public void Esc_closes_windows_from_the_top_then_pauses_and_resumes_with_the_time_scale_it_found(Key escape)
    {
        using var game = DesktopGame.Mine();
        game.Key(Key.U);
        // With a window open, the key closes that window and must not pause as well.
        game.Key(escape);
        Assert.False(game.Shown("UpgradeWrapper"));
        Assert.False(game.Pause.IsOpen);

        // A scale of 0.5 shows that resuming restores the value it found; a menu that simply set 1
        // would pass at normal speed.
        game.World.Time.TimeScale = 0.5f;
        game.Key(escape);
        Assert.True(game.Pause.IsOpen);
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.True(CharacterTapControl.IsWindowOpen);

        // Settings over the menu: Esc closes it first, then resumes.
        game.Tap(game.Button("Settings"));
        Assert.True(game.Settings.IsOpen);
        game.Key(escape);
        Assert.False(game.Settings.IsOpen);
        Assert.True(game.Pause.IsOpen);
        game.Key(escape);
        Assert.False(game.Pause.IsOpen);
        Assert.Equal(0.5f, game.World.Time.TimeScale);
        // The flag gets 0.7 seconds of play to clear and is not expected to drop at the moment of
        // resuming.
        game.Host.RunFor(0.7f);
        Assert.False(CharacterTapControl.IsWindowOpen);
    }

    [Fact]
    public void The_pause_menu_lists_every_window_key_with_its_window()
    {
        using var game = DesktopGame.Mine();
        game.Key(Key.Escape);
        // Only active texts directly under an object named "Panel" are gathered, so a binding that
        // exists but is not on show fails the test.
        var shown = string.Join("\n", game.World.FindObjectsOfType<Orecrew.Engine.UI.Text>()
            .Where(t => t.SceneObject.ActiveInHierarchy && t.Transform.Parent?.SceneObject.Name == "Panel")
            .Select(t => t.Content));

        Assert.All(KeyShortcuts.Bindings, b => Assert.Contains(b.Key.ToString(), shown));
        Assert.All(KeyShortcuts.Bindings, b => Assert.Contains(b.Title, shown));
        Assert.Contains("Esc, Start", shown);
        Assert.Contains("Left stick", shown);
    }

    [Fact]
    public void Paused_the_crew_and_the_clock_stand_still_while_the_menu_still_answers()
    {
        using var game = DesktopGame.Mine();
        var worker = game.World.FindObjectOfType<WorkerController>()!;
        // The worker needs somewhere to go, or standing still while paused would prove nothing.
        game.World.FindObjectOfType<CharacterTapControl>()!.SetMoveTarget(worker.Transform.Position + new Vector3(6f, 0f, 0f));
        game.Host.RunFor(0.3f);
        game.Key(Key.Escape);
        var at = worker.Transform.Position;
        var clock = game.World.Time.TimeSinceStart;

        game.Host.RunFor(1f);

        Assert.Equal(at, worker.Transform.Position);
        Assert.Equal(clock, game.World.Time.TimeSinceStart);
        game.Tap(game.Button("Resume"));
        Assert.False(game.Pause.IsOpen);
        game.Host.RunFor(0.5f);
        // No new target was given, so the worker is finishing the walk that the pause interrupted.
        Assert.NotEqual(at, worker.Transform.Position);
    }

    /// <summary>
    /// Pairs each key with the name of the scene object that its window shows.
    /// </summary>
    public static TheoryData<Key, string> WindowKeys => new()
    {
        { Key.U, "UpgradeWrapper" },
        { Key.M, "MaterialsWindow" },
        { Key.N, "MinesWindow" },
        { Key.K, "WorkshopWindow" },
        { Key.R, "HireWrapper" },
        { Key.T, "DroneWindow" },
    };

    [Theory]
    [MemberData(nameof(WindowKeys))]
    public void A_window_key_opens_its_window_closes_it_again_and_does_nothing_over_another_window_or_the_menu(Key key, string window)
    {
        using var game = DesktopGame.Mine();
        game.Key(key);
        Assert.True(game.Shown(window), $"{key} did not open {window}");
        game.Key(key);
        Assert.False(game.Shown(window), $"{key} did not close {window}");

        // The other window must differ from the one under test, so the materials window is tried
        // against the mines window and the rest against materials.
        var other = window == "MaterialsWindow" ? "MinesButton" : "MaterialsButton";
        game.Tap(game.Button(other));
        game.Key(key);
        Assert.False(game.Shown(window), $"{key} opened {window} over another window");
        // The first Esc closes the other window and the second opens the pause menu, so the last
        // press is made with only the menu up.
        game.Key(Key.Escape);

        game.Key(Key.Escape);
        game.Key(key);
        Assert.False(game.Shown(window), $"{key} opened {window} under the pause menu");
    }

    [Fact]
    public void No_window_key_is_a_movement_key_or_one_the_game_takes_for_something_else()
    {
        Key[] taken = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.H, Key.F1, Key.F3, Key.F11, Key.Escape];
        var keys = KeyShortcuts.Bindings.Select(b => b.Key).ToList();
        Assert.Empty(keys.Intersect(taken));
        // Intersect ignores duplicates within the bindings, so two windows sharing a key need this
        // check of their own.
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    [Fact]
    public void The_HUD_buttons_a_key_opens_carry_the_key_on_a_cap()
    {
        using var game = DesktopGame.Mine();
        foreach (var (button, key) in new[] { ("OpenUpgrades", "U"), ("MaterialsButton", "M"), ("MinesButton", "N"), ("OpenHire", "R"), ("DroneButton", "T") })
        {
            // The cap is a child of its button, found by path; a missing one gives null and fails
            // the next line instead of throwing here.
            var cap = game.Button(button).Transform.Find("KeyHint/Key")?.GetComponent<Orecrew.Engine.UI.Text>();
            Assert.NotNull(cap);
            Assert.Contains(key, cap.Content);
        }
    }

    [Fact]
    public void Quit_in_the_pause_menu_ends_the_host_s_loop()
    {
        using var game = DesktopGame.Mine();
        game.Key(Key.Escape);
        // Press and release are split, where Tap would do both, so that the click is still pending
        // when the loop starts.
        game.Host.Press(game.Button("Quit").GetComponent<Orecrew.Engine.UI.RectTransform>()!.ScreenRect.Center);
        game.Host.Step();
        game.Host.Release();
        Assert.False(game.World.QuitRequested);

        // The release lands the click; the loop, which nothing else would end, then stops by itself.
        game.Host.Host.Run();

        Assert.True(game.World.QuitRequested);
    }

    [Fact]
    public void While_something_else_holds_the_game_Esc_and_the_window_keys_do_nothing()
    {
        using var game = DesktopGame.Mine();
        // The scale is zero without the pause menu being open, as when some other part of the game
        // has stopped time.
        game.World.Time.TimeScale = 0f;

        game.Key(Key.Escape);
        game.Key(Key.U);

        Assert.False(game.Pause.IsOpen);
        Assert.False(game.Shown("UpgradeWrapper"));
        // Esc must not take over a hold it did not make: neither pausing nor resuming may touch
        // the scale.
        Assert.Equal(0f, game.World.Time.TimeScale);
    }

    [Fact]
    public void A_scene_left_while_paused_leaves_time_running_and_presses_let_through()
    {
        using var game = DesktopGame.Mine();
        game.Key(Key.Escape);
        Assert.Equal(0f, game.World.Time.TimeScale);

        // The scene is left without Resume, so the menu gets no chance to undo its pause in the
        // usual way.
        game.World.Scenes.LoadScene(GameSetup.MineSceneIndex);
        game.Host.Step(2);

        Assert.Equal(1f, game.World.Time.TimeScale);
        // The flag is static and outlives the scene; left true, it would go on blocking presses on
        // the ground in the new one.
        Assert.False(CharacterTapControl.IsWindowOpen);
        Assert.False(game.Pause.IsOpen);
    }
}
