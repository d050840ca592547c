/*
 * Drives the settings window of a running desktop game with key presses and taps, then checks the
 * widgets on screen against what the stores hold. OpenSettings brings a game to the open window,
 * and the tests that use it carry on from there. The relaunch test works without the window: it
 * runs the reset directly on store files in a folder, closes them and launches again. Two stores
 * are in play: Prefs holds progress, which a reset drops, and Settings holds the player's choices,
 * which must outlive it.
 */
using Orecrew.Engine.Input;
using Orecrew.Engine.Rendering;
using Orecrew.Engine.Storage;
using Orecrew.Engine.UI;

namespace Orecrew.Game.Tests.Desktop;

public sealed class SettingsWindowTests
{
    /// <summary>
    /// Takes the player's route, Escape and then the Settings button, so a broken menu fails here
    /// and not in a later assertion. The amount passed in ends up under PrefKeys.PlayerMoney. The
    /// caller owns the returned game and must dispose it.
    /// </summary>
    private static DesktopGame OpenSettings(int money = 0)
    {
        var game = DesktopGame.Mine(money);
        game.Key(Key.Escape);
        game.Tap(game.Button("Settings"));
        Assert.True(game.Settings.IsOpen);
        return game;
    }

    [Fact]
    public void The_sliders_and_switches_write_the_settings_store_and_show_what_it_holds()
    {
        using var game = OpenSettings();
        var settings = game.World.Settings;
        // The slider is looked up by name beside the mute button, so both must keep the same
        // parent.
        var music = game.Button("Mute").Transform.Parent!.Find("MusicVolume")!.GetComponent<RectTransform>()!.ScreenRect;

        // A tap at a quarter of the slider's width must store 0.25, compared to two decimals
        // because the screen position need not map back exactly.
        game.Host.Tap(new Vector2(music.X + music.Width * 0.25f, music.Center.Y));
        game.Tap(game.Button("Mute"));
        game.Tap(game.Button("Analytics"));

        Assert.Equal(0.25f, PlayerSettings.MusicVolume(settings), 2);
        Assert.True(PlayerSettings.IsMuted(settings));
        Assert.False(PlayerSettings.AnalyticsOn(settings));
        // One tap each has to turn mute on and analytics off, so the test also relies on their
        // starting states.
        Assert.True(game.Settings.muteSwitch.IsOn);
        Assert.False(game.Settings.analyticsSwitch.IsOn);

        // Changed elsewhere (F11) while the window is open, the switch follows.
        game.Key(Key.F11);
        Assert.True(game.Settings.fullscreenSwitch.IsOn);
    }

    [Fact]
    public void A_switchs_two_states_differ_in_colour_knob_and_caption()
    {
        using var game = OpenSettings();
        // Look reads the widgets anew on each call, so the same function gives the state before
        // and after the tap.
        var sw = game.Settings.muteSwitch;
        (Color, float, string) Look() => (sw.track.Color, sw.knob.ScreenRect.Center.X, sw.caption.Content);

        var off = Look();
        game.Tap(game.Button("Mute"));
        var on = Look();

        Assert.Equal((SettingsSwitch.OffTrack, SettingsSwitch.OffCaption), (off.Item1, off.Item3));
        Assert.Equal((SettingsSwitch.OnTrack, SettingsSwitch.OnCaption), (on.Item1, on.Item3));
        // Green against grey: the on track is plainly greener, and the knob moves to the right.
        Assert.True(on.Item1.G - on.Item1.R > 0.25f && MathF.Abs(off.Item1.G - off.Item1.R) < 0.1f);
        Assert.True(on.Item2 > off.Item2 + 40f);
        var rect = sw.GetComponent<RectTransform>()!.ScreenRect;
        // One unit inside the knob's right edge must still lie within the switch, so the knob
        // cannot slide out of it when on.
        Assert.True(rect.Contains(new Vector2(sw.knob.ScreenRect.Right - 1f, sw.knob.ScreenRect.Center.Y)));
    }

    [Fact]
    public void Muted_the_volume_sliders_grey_out_and_take_no_drag_until_unmuted()
    {
        using var game = OpenSettings();
        var settings = game.World.Settings;
        var music = game.Settings.musicVolume;
        var rect = music.GetComponent<RectTransform>()!.ScreenRect;
        // Whatever volume is stored at the start is the reference, compared exactly below because
        // a muted slider must not write at all.
        var before = PlayerSettings.MusicVolume(settings);

        game.Tap(game.Button("Mute"));
        game.Host.Tap(new Vector2(rect.X + rect.Width * 0.25f, rect.Center.Y));
        Assert.Equal(before, PlayerSettings.MusicVolume(settings));
        Assert.All(new[] { game.Settings.masterVolume, game.Settings.effectsVolume, music }, s =>
        {
            Assert.False(s.Interactable);
            Assert.Equal(SettingsWindow.MutedFill, s.Fill!.Color);
        });
        Assert.Equal(HudLook.TextMuted, game.Settings.musicTitle.Color);

        game.Tap(game.Button("Mute"));
        // The same tap as while muted now takes effect, which shows that the earlier one did hit
        // the slider and was refused.
        game.Host.Tap(new Vector2(rect.X + rect.Width * 0.25f, rect.Center.Y));
        Assert.Equal(0.25f, PlayerSettings.MusicVolume(settings), 2);
        Assert.Equal(HudLook.ExpFill, music.Fill!.Color);
    }

    [Fact]
    public void Reset_asks_twice_and_ignores_a_double_click_then_starts_afresh_with_the_settings_kept()
    {
        using var game = OpenSettings(money: 900);
        // A volume set apart from the progress gives the final check something that the reset must
        // leave alone.
        PlayerSettings.SetVolume(game.World.Settings, SettingsKeys.EffectsVolume, 0.1f);

        game.Tap(game.Button("ResetProgress"));
        Assert.True(game.Shown("ResetConfirm"));
        // Confirming straight after the question opens counts as the second half of a double
        // click: the money must still be there.
        game.Tap(game.Button("ConfirmReset"));
        Assert.Equal(900, game.World.Prefs.GetInt(PrefKeys.PlayerMoney));

        game.Tap(game.Button("CancelReset"));
        Assert.False(game.Shown("ResetConfirm"));
        game.Tap(game.Button("ResetProgress"));
        // The question is opened afresh and left standing for 0.6 seconds, long enough for the
        // confirm button to be accepted.
        game.Host.RunFor(0.6f);
        // This counter is static and outlives a scene change, so it is set to a non-zero value to
        // prove that the reset clears it.
        Velkaro.Core.Worker.WorkersManager.Counter = 2;
        game.Tap(game.Button("ConfirmReset"));

        Assert.Equal(GameSetup.LoaderSceneIndex, game.World.Scenes.Active.BuildIndex);
        Assert.False(game.World.Prefs.HasKey(PrefKeys.PlayerMoney));
        // Time must run at normal speed and no window may count as open, or the fresh game would
        // start paused or deaf to taps.
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.False(CharacterTapControl.IsWindowOpen);
        Assert.Equal(0.1f, PlayerSettings.EffectsVolume(game.World.Settings));
        Assert.Equal(0, Velkaro.Core.Worker.WorkersManager.Counter);
        Assert.True(game.Host.RunUntil(() => game.World.Scenes.Active.BuildIndex == GameSetup.TutorialSceneIndex, 5f), "the tutorial did not follow the fresh start");
    }

    [Fact]
    public void After_a_reset_a_relaunch_on_the_same_files_opens_the_tutorial_with_the_settings_kept()
    {
        using var files = new TwoStoreFolder();
        // The inner block ends before the relaunch, because disposing the first game commits the
        // settings and closes both stores. The folder itself is disposed last, after the second
        // game has let go of its files.
        using (var first = files.Launch(GameSetup.MineSceneIndex, finishedTutorial: true))
        {
            PlayerSettings.SetVolume(first.World.Settings, SettingsKeys.MasterVolume, 0.3f);
            first.Step();
            FreshStart.Run(first.World);
            first.Step(2);
        }

        using var second = files.Launch(GameSetup.LoaderSceneIndex);
        // The first game had finished the tutorial, so landing there now shows that the reset
        // reached the file and not just memory.
        Assert.True(second.Host.RunUntil(() => second.World.Scenes.Active.BuildIndex == GameSetup.TutorialSceneIndex, 5f));
        Assert.Equal(0.3f, PlayerSettings.MasterVolume(second.World.Settings));
    }
}
