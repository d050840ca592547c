/*
 * Plays the in-window rewarded video in the real mine and checks what it holds while showing: game
 * time, sound, taps and keys. Most tests get a game from Mine, which waits for the first advert to
 * load, then open the video through an upgrade row's offer or through RewardAd. From there they
 * let it run out or close it early, and check the level, the analytics and the release of the
 * game. The last few talk to the network directly to cover shows with nothing loaded and bad
 * set-ups.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Input;
using Orecrew.Engine.UI;

namespace Orecrew.Game.Tests.Services;

/// <summary>The in-window video network in the real mine: the upgrade row's advert offer, the overlay, and what it holds.</summary>
public class RewardedVideoTests
{
    /// <summary>
    /// Zero no-fills makes each load succeed after half a second, so tests that are not about
    /// retries need not wait for them. The linger is how long the finished video stays up before it
    /// closes.
    /// </summary>
    private static readonly LocalAdOptions Quick = new() { LoadSeconds = 0.5f, NoFillsAfterEachFill = 0, LingerSeconds = 1f };

    private static ServicesGame Mine(LocalAdOptions? options = null)
    {
        var game = ServicesGame.Start(GameSetup.MineSceneIndex, options: options ?? Quick);
        // Without this wait a request made straight after the start would find no advert ready and
        // show nothing.
        Assert.True(game.Host.RunUntil(() => game.Network.IsRewardedAdReady(BuildSettings.AdUnitAndroid), 5f));
        return game;
    }

    /// <summary>
    /// Taps go through the host's input at the element's centre on screen, so whatever covers the
    /// element takes the press, as it would for a player.
    /// </summary>
    private static void TapOn(HeadlessHost host, Component element) =>
        host.Tap(element.GetComponent<RectTransform>()!.ScreenRect.Center);

    /// <summary>Opens the upgrade window and presses the advert offer of row <paramref name="id"/>.</summary>
    private static void PressAdvertOffer(ServicesGame game, int id)
    {
        var upgrades = ComponentsManager.UpgradeMiner!;
        upgrades.OpenWrapper();
        var offer = upgrades.upgradeItems[id].AdsButton;
        // The offer depends on the wallet being too poor for the row, which holds here because the
        // game starts without money.
        Assert.True(offer.ActiveInHierarchy, "a row the money does not reach offers the advert");
        TapOn(game.Host, offer.GetComponent<Button>()!);
    }

    [Fact]
    public void Watched_to_the_end_the_video_holds_the_game_counts_down_then_grants_the_level_and_lets_go()
    {
        using var game = Mine();
        var recorder = game.Host.Backend.Recorder;
        PressAdvertOffer(game, UpgradeMiner.MiningSpeedId);

        var video = game.Network.Showing!;
        Assert.NotNull(video);
        Assert.Equal("Reward in 6", video.CountdownText);
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.True(recorder.IsPaused);
        Assert.True(recorder.MusicHeld, "the music plays on under the video");
        Assert.True(CharacterTapControl.IsWindowOpen);
        Assert.True(game.World.Log.Contains("GAME PAUSE - False"));
        // Game time and the player's marker are noted now, to prove later that neither moved under
        // the video.
        var gameTime = game.World.Time.TimeSinceStart;
        var marker = ComponentsManager.CharacterTapControl!.Transform.Position;

        // After 3.05 s of six, 2.95 s remain and the caption rounds up to 3. The countdown runs
        // although the time scale is 0, so it does not depend on scaled time.
        game.Host.RunFor(3.05f);
        Assert.Equal("Reward in 3", video.CountdownText);
        Assert.Equal(0, ComponentsManager.UpgradeMiner!.upgradeItems[UpgradeMiner.MiningSpeedId].Level);
        // A press anywhere lands on the video, not on the mine.
        game.Host.Tap(new System.Numerics.Vector2(200, 600));
        Assert.Equal(marker, ComponentsManager.CharacterTapControl!.Transform.Position);
        Assert.Equal(gameTime, game.World.Time.TimeSinceStart);

        // This brings the total past six seconds: the reward is granted as the countdown ends,
        // while the video is still on screen.
        game.Host.RunFor(3f);
        Assert.True(video.IsFinished);
        Assert.Equal("Reward earned!", video.CountdownText);
        Assert.Equal(1, ComponentsManager.UpgradeMiner!.upgradeItems[UpgradeMiner.MiningSpeedId].Level);
        Assert.Equal("upgrade_mining_speed", game.Analytics.Named("rv_finish").Single().Parameters["placement"]);

        // The one second linger has passed by now, so the video closes by itself and gives back
        // time, sound and music.
        game.Host.RunFor(1.1f);
        Assert.Null(game.Network.Showing);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.False(recorder.IsPaused);
        Assert.False(recorder.MusicHeld, "the music stays held after the video");
        Assert.True(game.World.Log.Contains("GAME PAUSE - True"));
        // The upgrade window is still open beneath: presses stay out of the mine.
        game.Host.RunFor(0.5f);
        Assert.True(CharacterTapControl.IsWindowOpen);
        Assert.True(game.Host.RunUntil(() => game.Network.IsRewardedAdReady(BuildSettings.AdUnitAndroid), 2f), "the next advert loads");
    }

    [Fact]
    public void Closed_early_the_video_grants_nothing_gives_the_game_back_and_loads_the_next()
    {
        using var game = Mine();
        PressAdvertOffer(game, UpgradeMiner.CapacityId);
        var video = game.Network.Showing!;
        game.Host.RunFor(2f);

        // The close comes about two seconds in, well before the countdown ends, so no reward is
        // raised.
        TapOn(game.Host, video.closeCaption);

        Assert.Null(game.Network.Showing);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Equal(0, ComponentsManager.UpgradeMiner!.upgradeItems[UpgradeMiner.CapacityId].Level);
        Assert.Empty(game.Analytics.Named("rv_finish"));
        // An early close does not clear the pending type; it stays until a later request replaces
        // it or a reward uses it up.
        Assert.Equal(RewardTypes.UpgradeCapacity, ComponentsManager.AdsManager!.PendingRewardType);
        Assert.True(game.Host.RunUntil(() => game.Network.IsRewardedAdReady(BuildSettings.AdUnitAndroid), 2f));
    }

    [Fact]
    public void With_no_window_beneath_presses_reach_the_mine_again_shortly_after_the_video()
    {
        using var game = Mine();
        // A scale other than 1 shows that closing restores the value found before the video, not a
        // fixed normal speed.
        game.World.Time.TimeScale = 0.5f;
        ComponentsManager.AdsManager!.RewardAd(RewardTypes.UpgradeRareChance);
        Assert.True(CharacterTapControl.IsWindowOpen);

        game.Network.Showing!.Close();
        Assert.Equal(0.5f, game.World.Time.TimeScale);
        game.World.Time.TimeScale = 1f;
        // Presses stay blocked right after the close and are let through only once the release
        // delay has passed, so an immediate check must still see a window open.
        Assert.True(CharacterTapControl.IsWindowOpen);
        game.Host.RunFor(WindowToggle.ReleaseDelaySeconds + 0.05f);
        Assert.False(CharacterTapControl.IsWindowOpen);
    }

    [Fact]
    public void The_network_finds_no_advert_twice_after_each_one_so_the_game_retries_after_two_then_four_seconds()
    {
        // The number of no-fills is left at its default here, which this test needs to be two.
        using var game = Mine(new LocalAdOptions { LoadSeconds = 0.5f, LingerSeconds = 0.5f });
        ComponentsManager.AdsManager!.RewardAd(RewardTypes.UpgradeRareChance);
        game.Network.Showing!.Close();
        var closedAt = game.World.Time.TimeSinceStart;

        // The sum is 0.5 + 2 + 0.5 + 4 + 0.5 = 7.5 s, and the range below leaves a little room for
        // whole frames.
        Assert.True(game.Host.RunUntil(() => game.Network.IsRewardedAdReady(BuildSettings.AdUnitAndroid), 20f));
        // Three loads of half a second and the two waits between them.
        Assert.InRange(game.World.Time.TimeSinceStart - closedAt, 7.4, 7.7);
        Assert.True(game.World.Log.Contains("trying again in 2 s"));
        Assert.True(game.World.Log.Contains("trying again in 4 s"));
        Assert.Equal(0, ComponentsManager.AdsManager!.RetryAttempt);
    }

    [Fact]
    public void A_show_asked_for_with_nothing_loaded_reports_a_display_failure_and_holds_nothing()
    {
        // Mine is not used because it would wait for an advert; one frame after the start the
        // half-second load cannot have finished.
        using var game = ServicesGame.Start(GameSetup.MineSceneIndex, options: Quick);
        var failures = 0;
        game.Network.RewardedAdFailedToDisplay += (_, _, _) => failures++;
        game.Network.ShowRewardedAd(BuildSettings.AdUnitAndroid);
        Assert.Equal(1, failures);
        Assert.Null(game.Network.Showing);
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Fact]
    public void A_bad_key_or_ad_unit_makes_every_load_fail()
    {
        // The empty scene keeps the game's own ads manager out, so the errors counted come only
        // from the loads asked for here.
        using var game = ServicesGame.Start(ServicesGame.EmptyScene, options: Quick);
        var network = game.Network;
        var errors = new List<int>();
        network.RewardedAdLoadFailed += (_, e) => errors.Add(e.Code);
        network.SetSdkKey("short");
        network.Initialize();
        network.LoadRewardedAd(BuildSettings.AdUnitAndroid);
        // The failure arrives after the load time, not during the call, so the first result must
        // be in before the key is changed.
        game.Host.RunFor(1f);
        // Now the key is good and the ad unit is wrong, so each of the two faults is shown to fail
        // on its own.
        network.SetSdkKey(BuildSettings.AdSdkKey);
        network.LoadRewardedAd("Rewarded_iOS");
        game.Host.RunFor(1f);

        Assert.Equal([LocalAdNetwork.InvalidSetupCode, LocalAdNetwork.InvalidSetupCode], errors);
        Assert.True(game.World.Log.Contains("not a valid key"));
    }

    [Fact]
    public void Under_the_video_the_games_keys_wait_and_the_reward_still_arrives()
    {
        using var game = Mine();
        PressAdvertOffer(game, UpgradeMiner.RareChanceId);
        foreach (var key in new[] { Key.H, Key.Escape, Key.F1, Key.M })
        {
            game.Host.PressKey(key);
            // Two frames after each key give anything it might open time to appear before the
            // checks.
            game.Host.Step(2);
        }

        Assert.Equal(GameSetup.MineSceneIndex, game.World.Scenes.Active.BuildIndex);
        Assert.True(ComponentsManager.UpgradeMiner!.upgradeWrapper.ActiveSelf, "the window beneath stays open");
        Assert.False(game.World.FindObjectOfType<PauseMenu>()!.IsOpen);
        // F1 opens no cheat panel (Debug builds have one; Release builds none at all).
        Assert.DoesNotContain(game.World.FindObjectsOfType<RectTransform>(), r => r.SceneObject.Name == "CheatPanel");
        Assert.False(ComponentsManager.ResourcesUI!.resourceWrapper!.ActiveSelf);
        Assert.NotNull(game.Network.Showing);

        // Eight seconds cover the six of the countdown and the one of lingering, so the video has
        // closed by itself.
        game.Host.RunFor(8f);
        Assert.Null(game.Network.Showing);
        Assert.Equal(1, ComponentsManager.UpgradeMiner!.upgradeItems[UpgradeMiner.RareChanceId].Level);
    }
}
