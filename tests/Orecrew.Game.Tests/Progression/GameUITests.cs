/*
 * Checks the captions, notices and scene changes of the in-game HUD in the small HudScene instead
 * of the full mine. Tests fill the preferences before the scene starts, call GameUI or the wallet,
 * and then read texts, animator triggers and the alpha of canvas groups after a set stretch of
 * game time. Where a scene change is expected, a loader that only raises a flag is registered
 * first, so the moment of loading can be observed.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Storage;
using Orecrew.Engine.UI;
using Orecrew.Game.Tests.Scenes;

namespace Orecrew.Game.Tests.Progression;

public sealed class GameUITests
{
    [Fact]
    public void Money_shows_unabbreviated_on_both_counters_and_pulses_the_hud_counter()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.PlayerMoney, 12000);
        using var scene = HudScene.Start(prefs);
        Assert.Equal("12000", scene.Hud.GameUI.moneyDisplayText!.Content);

        scene.Wallet.AddMoney(345);
        var pulse = scene.Hud.GameUI.moneyDisplayText.GetComponent<Orecrew.Engine.Animation.Animator>()!;
        // Read straight after AddMoney with no frame in between, so the trigger is seen as it was
        // set.
        Assert.True(pulse.IsTriggerSet("addMoney"));

        // 12000 + 345 = 12345 is written in full, although the materials window already shortens
        // 1000 to "1K".
        Assert.Equal("12345", scene.Hud.GameUI.moneyDisplayText.Content);
        Assert.Equal("12345", scene.Hud.UserDataUI.moneyDisplayText!.Content);
    }

    /// <summary>
    /// Depth grows by 350 m per tier and the stored tier counts from zero: tier 2 gives 3 x 350 =
    /// 1050 m and the caption "Tier #3".
    /// </summary>
    [Theory]
    [InlineData(0, "350m", "Tier #1")]
    [InlineData(1, "700m", "Tier #2")]
    [InlineData(2, "1050m", "Tier #3")]
    public void Depth_and_tier_captions_follow_the_tier_level(int tier, string depth, string caption)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.TierLevel, tier);
        using var scene = HudScene.Start(prefs);

        Assert.Equal("Depth <color=#20B4FF>" + depth + "</color>", scene.Hud.GameUI.depthDisplayText!.Content);
        Assert.Equal(caption, scene.Hud.GameUI.tierDisplayText!.Content);
    }

    [Fact]
    public void Starting_keeps_the_screen_awake()
    {
        var host = TestScene.Start(w => HudBuilder.Build(w));
        using (host)
        {
            // A scene without the player's state or a wallet still builds and starts its HUD.
            Assert.Equal(-1, host.World.Screen.SleepTimeout);
            Assert.Equal("Tier #1", host.World.FindObjectOfType<GameUI>()!.tierDisplayText!.Content);
        }
    }

    [Fact]
    public void End_of_tier_shows_the_panel_moves_the_camera_and_returns_to_the_loader_after_four_seconds()
    {
        using var scene = HudScene.Start();
        var loaderBuilt = false;
        scene.World.Scenes.Register(GameSetup.LoaderSceneIndex, "Loader", _ => loaderBuilt = true);

        scene.Hud.GameUI.EndTier();
        Assert.True(scene.CameraAnimator.IsTriggerSet("endTier"));
        var panel = scene.Hud.GameUI.endTierUIAnimator!;
        scene.Host.RunFor(1f);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha);

        // Brings the total to 3.9 s, just short of the four-second wait; the next 0.2 s carries it
        // past.
        scene.Host.RunFor(2.9f);
        Assert.False(loaderBuilt);
        scene.Host.RunFor(0.2f);
        Assert.True(loaderBuilt);
    }

    [Fact]
    public void Restart_loads_the_loader_at_once()
    {
        using var scene = HudScene.Start();
        var loaderBuilt = false;
        scene.World.Scenes.Register(GameSetup.LoaderSceneIndex, "Loader", _ => loaderBuilt = true);

        scene.Hud.GameUI.Restart();
        // The load takes effect when a frame runs, so one step is needed before the flag is read.
        scene.Host.Step();

        Assert.True(loaderBuilt);
    }

    [Fact]
    public void No_space_and_rare_find_notices_pop_and_fade()
    {
        using var scene = HudScene.Start();
        var noSpace = scene.Hud.GameUI.noSpaceTextAnimator!.GetComponent<CanvasGroup>()!;
        var rare = scene.Hud.RareResource;

        scene.Hud.GameUI.ShowNoSpaceText();
        rare.ShowRareResource(7);
        // Half a second in, both notices are at full strength; two seconds later both have to be
        // gone.
        scene.Host.RunFor(0.5f);

        Assert.Equal(1f, noSpace.Alpha);
        Assert.Equal(1f, rare.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal("Sapphire", rare.resourceText!.Content);
        Assert.Same(rare.resourceSprites[7], rare.resourceIcon!.Sprite);
        // Ten sprites, one for each of the ten material rows, so a material number can index them
        // directly.
        Assert.Equal(10, rare.resourceSprites.Length);

        scene.Host.RunFor(2f);
        Assert.Equal(0f, noSpace.Alpha);
        Assert.Equal(0f, rare.GetComponent<CanvasGroup>()!.Alpha);
    }
}
