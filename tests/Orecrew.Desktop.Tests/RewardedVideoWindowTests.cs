/*
 * Plays an advert offer from the upgrade window twice, once to its end and once closed early, and
 * checks both the game's state and the window's pixels. Click drives the buttons through real
 * presses at their on-screen centres, and Network gives access to the advert being shown. Captures
 * taken before, during and after the clip are compared over the clip's stage. The second half
 * relies on the first having raised the running speed row to level 1.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Raylib;
using Orecrew.Engine.UI;

namespace Orecrew.Desktop.Tests;

/// <summary>The upgrade row's advert offer in the real window: the sponsor clip over the whole window, its countdown, its reward.</summary>
[Collection(WindowCollection.Name)]
public sealed class RewardedVideoWindowTests(WindowFixture window)
{
    private static UIRect Rect(Component c) => c.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// The press is held for two frames and then released for two, so the interface sees both the
    /// press and the release before the caller goes on.
    /// </summary>
    private static void Click(GameInWindow game, Component element)
    {
        game.Press(Rect(element).Center);
        game.Run(2);
        game.Press(null);
        game.Run(2);
    }

    /// <summary>
    /// The cast requires the world to use the local advert network and throws for any other; the
    /// tests need its Showing property.
    /// </summary>
    private static LocalAdNetwork Network(GameInWindow game) => (LocalAdNetwork)PlatformServices.Of(game.World).Ads;

    [DesktopFact]
    public void An_advert_offer_plays_the_clip_with_its_countdown_and_watched_to_the_end_raises_the_level_closed_early_grants_nothing()
    {
        var game = GameInWindow.Mine();
        var network = Network(game);
        var upgrades = ComponentsManager.UpgradeMiner!;
        var row = upgrades.upgradeItems[UpgradeMiner.RunningSpeedId];
        Assert.True(game.RunUntil(() => network.IsRewardedAdReady(BuildSettings.AdUnitAndroid), 5f), "no advert loaded");

        upgrades.OpenWrapper();
        game.Run(2);
        // Taken with the upgrade window already open, so the difference from the next capture
        // comes from the video and not from opening that window.
        var mine = window.Backend.Capture(game.World);
        Click(game, row.AdsButton.GetComponent<Button>()!);

        var video = network.Showing;
        Assert.NotNull(video);
        var first = window.Backend.Capture(game.World);
        // The clip's stage covers the middle of the window in the sponsor's colour.
        var stage = Rect(video.stage);
        var inStage = new Vector2(stage.X + 40, stage.Y + 60);
        var (r, g, b, _) = first.At((int)inStage.X, (int)inStage.Y);
        Assert.True(r > 120 && r > 2 * g && r > 2 * b, $"the sponsor's red stage is not on screen: {first.Describe(inStage)}");
        // More than half of the stage's pixels must change: a stage of 800 by 400 would need over
        // 160,000.
        Assert.True(PixelAssert.ChangedPixels(mine, first, stage) > stage.Width * stage.Height / 2, "the video does not cover the mine");
        Assert.StartsWith("Reward in ", video.CountdownText);

        game.Run(100);
        var later = window.Backend.Capture(game.World);
        Assert.True(PixelAssert.ChangedPixels(first, later, Rect(video.countdownText)) > 20, "the countdown does not move on screen");
        // The clip is still running after these 100 frames, so the reward must not have been given
        // yet.
        Assert.Equal(0, row.Level);

        Assert.True(game.RunUntil(() => network.Showing is null, 12f), "the video never ended");
        // Levels count from 0 while the label counts from 1, so level 1 reads "Lvl 2".
        Assert.Equal(1, row.Level);
        Assert.Equal("Lvl 2", row.LevelDisplayText.Content);
        // Game time must run at normal speed again once the video has gone.
        Assert.Equal(1f, game.World.Time.TimeScale);
        var back = window.Backend.Capture(game.World);
        Assert.True(PixelAssert.ChangedPixels(first, back, stage) > stage.Width * stage.Height / 2, "the window still shows the video");

        // The next advert comes after the network's two misses; this one is closed at once.
        Assert.True(game.RunUntil(() => network.IsRewardedAdReady(BuildSettings.AdUnitAndroid), 15f), "no second advert loaded");
        // A different row is used, so its level staying at 0 shows that nothing was granted, while
        // the first row must keep its 1.
        var capacity = upgrades.upgradeItems[UpgradeMiner.CapacityId];
        Click(game, capacity.AdsButton.GetComponent<Button>()!);
        var second = network.Showing!;
        Assert.NotNull(second);
        game.Run(50);
        Click(game, second.closeCaption);
        Assert.Null(network.Showing);
        // These extra frames give a reward that arrives late time to show up before the levels are
        // checked.
        game.Run(20);
        Assert.Equal(0, capacity.Level);
        Assert.Equal(1, row.Level);
        Assert.Equal(1f, game.World.Time.TimeScale);
    }
}
