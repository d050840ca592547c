/*
 * Checks what the desktop shell adds around the mine: fullscreen keys, volumes, holding the game
 * while minimised, the frame readout and the hand pointer. Each test drives a DesktopGame with
 * keys, settings or backend state, steps some frames and then reads the world's Screen, the
 * recorded sounds or the clock. Frames have to pass in between, because the shell answers during a
 * frame and not at the moment a value is set.
 */
using Orecrew.Engine.Audio;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Input;

namespace Orecrew.Game.Tests.Desktop;

public sealed class DesktopShellTests
{
    [Fact]
    public void F11_and_Alt_Enter_switch_fullscreen_in_the_settings_and_the_screen_follows()
    {
        using var game = DesktopGame.Mine();
        game.Key(Key.F11);
        Assert.True(PlayerSettings.IsFullscreen(game.World.Settings));
        // The setting and the screen's wish are checked apart: the first is what is saved, the
        // second is what the window is asked to do.
        Assert.True(game.World.Screen.FullscreenWanted);

        game.Host.HoldKey(Key.LeftAlt);
        game.Key(Key.Enter);
        // Alt must be up before the next press, or the Enter meant to be alone would be the
        // shortcut again.
        game.Host.ReleaseKey(Key.LeftAlt);
        Assert.False(game.World.Screen.FullscreenWanted);
        // Enter alone is no shortcut.
        game.Key(Key.Enter);
        Assert.False(game.World.Screen.FullscreenWanted);
    }

    [Fact]
    public void Effects_play_at_their_volume_under_the_master_and_the_music_loops_at_its_own_until_muted()
    {
        using var game = DesktopGame.Mine();
        var settings = game.World.Settings;
        PlayerSettings.SetVolume(settings, SettingsKeys.MasterVolume, 0.5f);
        PlayerSettings.SetVolume(settings, SettingsKeys.EffectsVolume, 0.6f);
        PlayerSettings.SetVolume(settings, SettingsKeys.MusicVolume, 0.4f);
        game.Host.Step();
        var source = new SceneObject(game.World, "Speaker").AddComponent<AudioSource>();
        source.Clip = DesktopShell.Music;
        source.Volume = 0.5f;

        source.Play();

        // Master, effects and source volumes multiply: 0.5 x 0.6 x 0.5 = 0.15. The music has no
        // source volume here, so it is 0.5 x 0.4 = 0.2.
        Assert.Equal(0.15f, game.Host.PlayedSounds[^1].Volume, 4);
        Assert.Same(DesktopShell.Music, game.Host.Backend.Recorder.MusicClip);
        Assert.Equal(0.2f, game.Host.Backend.Recorder.MusicVolume, 4);
        PlayerSettings.SetFlag(settings, SettingsKeys.Mute, true);
        game.Host.Step();
        source.Play();
        // A muted sound is still played and recorded, only at volume 0, so the list's last entry
        // is the new one.
        Assert.Equal(0f, game.Host.PlayedSounds[^1].Volume);
        Assert.Equal(0f, game.Host.Backend.Recorder.MusicVolume);
    }

    [Fact]
    public void A_minimised_window_holds_the_game_and_the_pause_hooks_hear_it_until_restored()
    {
        using var game = DesktopGame.Mine();
        var listener = new SceneObject(game.World, "Listener").AddComponent<PauseListener>();
        var clock = game.World.Time.TimeSinceStart;

        game.Host.Backend.IsPaused = true;
        game.Host.RunFor(1f);
        // Exact equality is meant: a full second of running while minimised may not add even one
        // frame to the clock.
        Assert.Equal(clock, game.World.Time.TimeSinceStart);
        game.Host.Backend.IsPaused = false;
        game.Host.RunFor(0.5f);

        // One call per change and not per frame: a hook called on each held frame would add more
        // entries to the list.
        Assert.Equal([true, false], listener.Heard);
        // The hold must not leave its mark in the time scale, which the pause menu also uses.
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.True(game.World.Time.TimeSinceStart > clock);
    }

    [Fact]
    public void The_music_stands_still_under_the_pause_menu_and_while_minimised_and_plays_on_after_each()
    {
        // Two separate things can hold the music, the pause menu and a minimised window. Each is
        // switched on and off in turn, and the clip must be the same at the end.
        using var game = DesktopGame.Mine();
        var recorder = game.Host.Backend.Recorder;
        Assert.Same(DesktopShell.Music, recorder.MusicClip);
        Assert.False(recorder.MusicHeld);

        game.Key(Key.Escape);
        Assert.True(game.Pause.IsOpen);
        Assert.True(recorder.MusicHeld, "the music plays on under the pause menu");
        // Settings from the pause menu keep it held; only Resume lets it go.
        game.Pause.OpenSettings();
        game.Host.Step(2);
        Assert.True(recorder.MusicHeld);
        game.Pause.Resume();
        game.Host.Step(2);
        Assert.False(recorder.MusicHeld, "the music stays held after Resume");

        game.Host.Backend.IsPaused = true;
        game.Host.Step(2);
        Assert.True(recorder.MusicHeld, "the music plays on in a minimised window");
        game.Host.Backend.IsPaused = false;
        game.Host.Step(2);
        Assert.False(recorder.MusicHeld, "the music stays held once the window is restored");
        Assert.Same(DesktopShell.Music, recorder.MusicClip);
    }

    [Fact]
    public void F3_shows_the_frame_readout_with_fps_logic_drawing_and_objects_and_hides_it_again()
    {
        using var game = DesktopGame.Mine();
        var overlay = game.World.FindObjectOfType<FrameOverlay>()!;
        Assert.False(overlay.Shown);

        game.Key(Key.F3);
        // The readout gets half a second to gather frames before its text is checked.
        game.Host.RunFor(0.5f);

        Assert.True(overlay.panel.ActiveInHierarchy);
        // A dot in the pattern does not match a line break, so the parts must stand on one line
        // and in this order. The decimals need a point, whatever the machine's culture.
        Assert.Matches(@"\d+ fps.*frame \d+\.\d ms: logic \d+\.\d\d ms, drawing \d+\.\d\d ms.*\d+ objects drawn", overlay.text.Content);
        game.Key(Key.F3);
        Assert.False(overlay.Shown);
    }

    [Fact]
    public void One_shell_lives_through_scene_loads()
    {
        using var game = DesktopGame.Mine();
        var shell = game.World.FindObjectOfType<DesktopShell>();
        game.World.Scenes.LoadScene(GameSetup.LoaderSceneIndex);
        game.Host.Step(2);
        // Single rules out a second shell made by the new scene, and Same rules out a replacement
        // for the first.
        Assert.Same(shell, Assert.Single(game.World.FindObjectsOfType<DesktopShell>()));
    }

    [Fact]
    public void The_pointer_asks_for_the_hand_over_a_building_but_not_over_the_floor_or_through_an_open_window()
    {
        using var game = DesktopGame.Mine();
        var building = game.World.FindObjectsOfType<InteractableBuild>().First();
        // Both points are worked out once, before any window opens, so the last check uses the
        // very spot that gave the hand earlier.
        var onBuilding = game.Host.ScreenPointOf(building.Transform.Position);
        var floor = game.Host.ScreenPointOf(game.World.FindObjectOfType<Velkaro.Core.Worker.WorkerController>()!.Transform.Position + new Vector3(2f, 0f, 0f));

        game.Host.Backend.PointerPosition = onBuilding;
        game.Host.Step();
        Assert.True(game.World.Screen.PointerHand);
        game.Host.Backend.PointerPosition = floor;
        game.Host.Step();
        Assert.False(game.World.Screen.PointerHand);

        // M opens the materials window, which now lies between the pointer and the building.
        game.Key(Key.M);
        game.Host.Backend.PointerPosition = onBuilding;
        game.Host.Step();
        Assert.False(game.World.Screen.PointerHand);
    }

    /// <summary>
    /// Keeps each pause call in order, so that a missing, repeated or swapped call shows up in the
    /// list.
    /// </summary>
    private sealed class PauseListener : Component
    {
        public List<bool> Heard { get; } = [];

        protected override void OnApplicationPause(bool paused) => Heard.Add(paused);
    }
}
