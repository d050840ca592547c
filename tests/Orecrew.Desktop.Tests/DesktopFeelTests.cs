/*
 * Drives the game's own window through keys, clicks and resizes, and checks both the world's state
 * and what the window shows. Each test builds its own GameInWindow, but the window behind it is
 * shared through the fixture, so tests that change its size put it back to 1280 × 720 in a finally
 * block. Game steps alone do not move the window: Follow and Resize alternate Capture and
 * FeedInput until the window and the world's Screen agree.
 */
using Orecrew.Engine.Input;
using Orecrew.Engine.Storage;
using Orecrew.Engine.UI;
using Velkaro.Core.Worker;
using RaylibApi = Raylib_cs.Raylib;

namespace Orecrew.Desktop.Tests;

/// <summary>The pause menu, the settings, fullscreen, resizing and the pointer in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopFeelTests(WindowFixture window)
{
    [DesktopFact]
    public void Esc_closes_the_open_window_then_pauses_and_the_paused_crew_stands_still_for_a_second()
    {
        var game = GameInWindow.Mine();
        var worker = game.World.FindObjectOfType<WorkerController>()!;
        // A target six units off keeps the crew walking through the key presses, so that standing
        // still later can only come from the pause.
        game.World.FindObjectOfType<CharacterTapControl>()!.SetMoveTarget(worker.Transform.Position + new Vector3(6f, 0f, 0f));
        game.Keys(Key.M);
        Assert.True(Shown(game, "MaterialsWindow"));

        game.Keys(Key.Escape);
        Assert.False(Shown(game, "MaterialsWindow"));
        // One Esc does one thing: with a window open it closes that window and must not pause as
        // well.
        Assert.False(Shown(game, "PauseWindow"));
        game.Run(5);
        Assert.True(worker.Agent.Velocity.Length() > 0f, "the crew should be walking before the pause");

        game.Keys(Key.Escape);
        Assert.True(Shown(game, "PauseWindow"));
        // Taken once the pause is up, so the comparison after 50 steps is exact and needs no
        // tolerance.
        var at = worker.Transform.Position;
        game.Run(50);
        var frame = window.Backend.Capture(game.World);
        Assert.Equal(at, worker.Transform.Position);
        // The menu is drawn: its Resume button's green shows in the middle of the screen.
        var resume = game.World.FindObjectsOfType<Button>().Single(b => b.SceneObject.Name == "Resume").GetComponent<RectTransform>()!.ScreenRect;
        // Samples the button near its left edge and a little below its middle. Green must lead
        // both other channels by more than 40: 60,160,70 passes, 120,150,90 does not.
        var (r, g, b, _) = frame.At((int)(resume.X + 12), (int)resume.Center.Y + 8);
        Assert.True(g > r + 40 && g > b + 40, $"the Resume button is not drawn green: {r},{g},{b}");

        game.Keys(Key.Escape);
        Assert.False(Shown(game, "PauseWindow"));
        game.Run(10);
        // The walk ordered before the pause goes on by itself; no new target is set.
        Assert.NotEqual(at, worker.Transform.Position);
    }

    [DesktopFact]
    public void A_volume_set_in_the_settings_window_survives_the_tutorial_wipe_and_a_relaunch()
    {
        var folder = Directory.CreateTempSubdirectory("orecrew-volume-").FullName;
        var log = new Orecrew.Engine.Frame.DebugLog(console: null, echo: false);
        try
        {
            // Progress and settings are two separate stores in one folder, which is what lets the
            // volume outlive a wipe of the progress.
            var prefs = PreferencesOpener.Open(folder, log);
            var settings = PreferencesOpener.Open(folder, log, fileName: DataFolder.SettingsFileName);
            // A new player: the tutorial runs, and its scene wipes the progress store each time it is made.
            var game = GameInWindow.On(prefs, settings, GameSetup.TutorialSceneIndex);
            game.Keys(Key.Escape);
            Click(game, Named(game, "Settings"));
            var slider = game.World.FindObjectsOfType<Slider>().Single(s => s.SceneObject.Name == "EffectsVolume").GetComponent<RectTransform>()!.ScreenRect;
            // A click 30 percent along the slider's width should set 0.3; the comparisons allow
            // for pixel rounding by checking two decimals.
            Click(game, new Vector2(slider.X + slider.Width * 0.3f, slider.Center.Y));
            Assert.Equal(0.3f, PlayerSettings.EffectsVolume(settings), 2);
            // A marker in the progress store: if it is gone after the scene is loaded again, the
            // wipe really happened and the volume's survival means something.
            prefs.SetInt(PrefKeys.PlayerMoney, 777);

            // The tutorial scene again: another wipe.
            game.World.Scenes.LoadScene(GameSetup.TutorialSceneIndex);
            game.Run(5);
            Assert.NotEqual(777, prefs.GetInt(PrefKeys.PlayerMoney));
            // Both stores are committed and closed before the same files are opened again, so the
            // relaunch reads what is on disk and not what was in memory.
            Close(prefs, settings);

            prefs = PreferencesOpener.Open(folder, log);
            settings = PreferencesOpener.Open(folder, log, fileName: DataFolder.SettingsFileName);
            var relaunched = GameInWindow.On(prefs, settings, GameSetup.LoaderSceneIndex);
            Assert.Equal(0.3f, PlayerSettings.EffectsVolume(relaunched.World.Settings), 2);
            // The heard gain is the effects volume times the master volume, which this test leaves
            // at its default.
            Assert.Equal(0.3f * PlayerSettings.DefaultMasterVolume, relaunched.World.Mix.EffectsGain, 2);
            Close(prefs, settings);
        }
        finally
        {
            log.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    [DesktopFact]
    public void F11_fills_the_screen_and_gives_the_window_back_at_its_size()
    {
        var game = GameInWindow.Mine();
        // A size other than the 1280 × 720 restored at the end, so coming back from fullscreen to
        // some standard size would not pass.
        Resize(game, 1000, 600);
        try
        {
            game.Keys(Key.F11);
            Follow(game, () => game.World.Screen.IsFullscreen);
            var monitor = RaylibApi.GetCurrentMonitor();
            Assert.Equal((RaylibApi.GetMonitorWidth(monitor), RaylibApi.GetMonitorHeight(monitor)), (game.World.Screen.Width, game.World.Screen.Height));
            Assert.True(PlayerSettings.IsFullscreen(game.World.Settings));

            game.Keys(Key.F11);
            Follow(game, () => !game.World.Screen.IsFullscreen);
            Assert.Equal((1000, 600), (game.World.Screen.Width, game.World.Screen.Height));
            // Back in a window, its size is remembered for the next launch.
            game.Run(1);
            Assert.Equal((1000, 600), PlayerSettings.WindowSize(game.World.Settings));
        }
        finally
        {
            // A failure halfway can leave the shared window fullscreen, so that is undone before
            // the size is restored for the next test.
            if (game.World.Screen.IsFullscreen)
            {
                RaylibApi.ToggleBorderlessWindowed();
            }
            Resize(game, 1280, 720);
        }
    }

    [DesktopFact]
    public void Resized_from_the_smallest_window_to_a_wide_one_the_HUD_stays_inside()
    {
        var game = GameInWindow.Mine();
        try
        {
            // From the smallest window through a very wide one to a nearly square one, in the same
            // game, so the layout has to follow each change.
            foreach (var (w, h) in new[] { (960, 540), (1280, 560), (1100, 720) })
            {
                Resize(game, w, h);
                var screen = new UIRect(0, 0, w, h);
                foreach (var name in new[] { "Money", "Level", "Depth", "MaterialsButton", "MinesButton", "OpenUpgrades", "OpenHire", "DroneButton", "Joystick" })
                {
                    var rect = game.World.FindObjectsOfType<RectTransform>().First(r => r.SceneObject.Name == name).ScreenRect;
                    // Touching an edge is allowed: in a 960 wide window a Right of 960 passes and
                    // 961 fails.
                    Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Right <= screen.Right && rect.Bottom <= screen.Bottom, $"{name} at {rect} leaves the {w}x{h} window");
                }
            }
        }
        finally
        {
            Resize(game, 1280, 720);
        }
    }

    [DesktopFact]
    public void The_pointer_is_a_hand_over_a_button_and_an_arrow_over_the_mine()
    {
        var game = GameInWindow.Mine();
        var button = Named(game, "MaterialsButton").GetComponent<RectTransform>()!.ScreenRect;
        game.Press(null);
        // The pointer only hovers, with no button held. The step and the render must follow, since
        // the cursor is read from the backend after a drawn frame.
        game.World.Input.SetMouse(button.Center, held: false);
        game.Run(1);
        window.Backend.Render(game.World);
        Assert.True(window.Backend.HandCursor);

        game.World.Input.SetMouse(new Vector2(640, 420), held: false);
        game.Run(1);
        window.Backend.Render(game.World);
        // The second half shows that the hand is given back, not merely set once.
        Assert.False(window.Backend.HandCursor);
    }

    private static void Close(IPreferences prefs, IPreferences settings)
    {
        foreach (var store in new[] { prefs, settings })
        {
            store.Commit();
            (store as IDisposable)?.Dispose();
        }
    }

    /// <summary>
    /// Closed windows are inactive and would not be found otherwise, so inactive ones are searched
    /// too and ActiveInHierarchy decides; a window under a hidden parent counts as not shown.
    /// </summary>
    private static bool Shown(GameInWindow game, string name) =>
        game.World.FindObjectsOfType<RectTransform>(includeInactive: true).Any(r => r.SceneObject.Name == name && r.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// Single throws when no button or more than one has the name, so a click cannot land on the
    /// wrong one.
    /// </summary>
    private static Button Named(GameInWindow game, string name) =>
        game.World.FindObjectsOfType<Button>().Single(b => b.SceneObject.Name == name);

    private static void Click(GameInWindow game, Button button) => Click(game, button.GetComponent<RectTransform>()!.ScreenRect.Center);

    /// <summary>
    /// Press and release are kept two steps apart, so the game sees the pointer held before it is
    /// let go, and two more steps let the click take effect.
    /// </summary>
    private static void Click(GameInWindow game, Vector2 at)
    {
        game.Press(at);
        game.Run(2);
        game.Press(null);
        game.Run(2);
    }

    /// <summary>Lets the window apply what the game asked (as each real frame does) until <paramref name="done"/>.</summary>
    private void Follow(GameInWindow game, Func<bool> done)
    {
        // The condition is tested before each round, so nothing is drawn if it already holds, and
        // ten rounds without success end in the failure below.
        for (var i = 0; i < 10 && !done(); i++)
        {
            window.Backend.FeedInput(game.World.Input, game.World.Screen);
            window.Backend.Capture(game.World);
        }
        // One more feed after the condition holds, so the screen size the caller reads next is the
        // window's latest.
        window.Backend.FeedInput(game.World.Input, game.World.Screen);
        Assert.True(done(), "the window never followed");
    }

    private void Resize(GameInWindow game, int width, int height)
    {
        RaylibApi.SetWindowSize(width, height);
        // The window may take a few frames to adopt a new size, so up to five rounds are given
        // before the assertion demands an exact match.
        for (var i = 0; i < 5 && (game.World.Screen.Width, game.World.Screen.Height) != (width, height); i++)
        {
            window.Backend.Capture(game.World);
            window.Backend.FeedInput(game.World.Input, game.World.Screen);
        }
        Assert.Equal((width, height), (game.World.Screen.Width, game.World.Screen.Height));
    }
}
