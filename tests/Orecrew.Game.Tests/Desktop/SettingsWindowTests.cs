using Orecrew.Engine.Input;
using Orecrew.Engine.Storage;
using Orecrew.Engine.UI;

namespace Orecrew.Game.Tests.Desktop;

public sealed class SettingsWindowTests
{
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
        var music = game.Button("Mute").Transform.Parent!.Find("MusicVolume")!.GetComponent<RectTransform>()!.ScreenRect;

        game.Host.Tap(new Vector2(music.X + music.Width * 0.25f, music.Center.Y));
        game.Tap(game.Button("Mute"));
        game.Tap(game.Button("Analytics"));

        Assert.Equal(0.25f, PlayerSettings.MusicVolume(settings), 2);
        Assert.True(PlayerSettings.IsMuted(settings));
        Assert.False(PlayerSettings.AnalyticsOn(settings));
        Assert.Equal(SettingsWindow.OnCaption, game.Settings.muteCaption.Content);
        Assert.Equal(SettingsWindow.OffCaption, game.Settings.analyticsCaption.Content);

        // Changed elsewhere (F11) while the window is open, the switch follows.
        game.Key(Key.F11);
        Assert.Equal(SettingsWindow.OnCaption, game.Settings.fullscreenCaption.Content);
    }

    [Fact]
    public void Reset_asks_twice_and_ignores_a_double_click_then_starts_afresh_with_the_settings_kept()
    {
        using var game = OpenSettings(money: 900);
        PlayerSettings.SetVolume(game.World.Settings, SettingsKeys.EffectsVolume, 0.1f);

        game.Tap(game.Button("ResetProgress"));
        Assert.True(game.Shown("ResetConfirm"));
        game.Tap(game.Button("ConfirmReset"));
        Assert.Equal(900, game.World.Prefs.GetInt(PrefKeys.PlayerMoney));

        game.Tap(game.Button("CancelReset"));
        Assert.False(game.Shown("ResetConfirm"));
        game.Tap(game.Button("ResetProgress"));
        game.Host.RunFor(0.6f);
        Velkaro.Core.Worker.WorkersManager.Counter = 2;
        game.Tap(game.Button("ConfirmReset"));

        Assert.Equal(GameSetup.LoaderSceneIndex, game.World.Scenes.Active.BuildIndex);
        Assert.False(game.World.Prefs.HasKey(PrefKeys.PlayerMoney));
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
        using (var first = files.Launch(GameSetup.MineSceneIndex, finishedTutorial: true))
        {
            PlayerSettings.SetVolume(first.World.Settings, SettingsKeys.MasterVolume, 0.3f);
            first.Step();
            FreshStart.Run(first.World);
            first.Step(2);
        }

        using var second = files.Launch(GameSetup.LoaderSceneIndex);
        Assert.True(second.Host.RunUntil(() => second.World.Scenes.Active.BuildIndex == GameSetup.TutorialSceneIndex, 5f));
        Assert.Equal(0.3f, PlayerSettings.MasterVolume(second.World.Settings));
    }
}
