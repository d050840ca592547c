/*
 * Checks how used-up blocks and direct gains turn into experience, player levels and the progress
 * bar. A used-up block is worth one point; reaching the amount the level needs raises the level by
 * one and sets the experience back to zero. That amount is read when a scene starts, as 20 plus 10
 * per level, so only a reload picks up the higher demand.
 */
using Orecrew.Engine.Storage;

namespace Orecrew.Game.Tests.Progression;

public sealed class PlayerLevelTests
{
    [Fact]
    public void Twenty_used_up_blocks_raise_level_0_and_the_next_twenty_raise_it_again_within_the_scene()
    {
        using var scene = HudScene.Start();
        var level = scene.Hud.PlayerLevel;
        Assert.Equal("1", level.levelDisplayText!.Content);

        // Stops one block short, so the bar stands at 19/20 and the next block alone has to raise
        // the level.
        for (var i = 0; i < 19; i++)
        {
            scene.UseUpBlock();
        }
        Assert.Equal(0, scene.Player.GetLevel);
        Assert.Equal(19f / 20f, level.levelProgress!.FillAmount, 4);

        scene.UseUpBlock();
        Assert.Equal(1, scene.Player.GetLevel);
        Assert.Equal("2", level.levelDisplayText.Content);
        Assert.Equal(0f, level.levelProgress.FillAmount);

        // The amount a level needs is fixed when the scene starts: level 1 asks 20 here, not 30.
        for (var i = 0; i < 20; i++)
        {
            scene.UseUpBlock();
        }
        Assert.Equal(2, scene.Player.GetLevel);
        Assert.Equal("3", level.levelDisplayText.Content);
        Assert.Equal(0f, scene.Prefs.GetFloat(PrefKeys.CurrentLevelExp));
    }

    [Fact]
    public void A_used_up_block_plays_the_experience_notice()
    {
        using var scene = HudScene.Start();
        var notice = scene.Hud.GameUI.expAddedAnimator!;
        var group = notice.GetComponent<Orecrew.Engine.UI.CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);

        scene.UseUpBlock();
        // The notice is almost fully visible 0.3 s after the block is gone and has faded a second
        // later.
        scene.Host.RunFor(0.3f);

        Assert.Equal("expAdded", notice.CurrentState);
        Assert.True(group.Alpha > 0.9f);
        scene.Host.RunFor(1f);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_new_scene_asks_ten_more_per_level_and_resumes_the_stored_experience()
    {
        var prefs = new MemoryPreferences();
        using var scene = HudScene.Start(prefs);
        for (var i = 0; i < 20; i++)
        {
            scene.Hud.PlayerLevel.AddLevelExp(1);
        }
        // The first twenty points raised the level and emptied the bar, so these two are what
        // remains stored.
        scene.Hud.PlayerLevel.AddLevelExp(1);
        scene.Hud.PlayerLevel.AddLevelExp(1);
        Assert.Equal(2f, prefs.GetFloat(PrefKeys.CurrentLevelExp));

        scene.Reload();
        var level = scene.Hud.PlayerLevel;
        // The level is now 1, so the rebuilt scene asks for 20 + 10 = 30, with 2 already earned.
        Assert.Equal(30f, level.LevelExp);
        Assert.Equal(2f, level.CurrentLevelExp);
        Assert.Equal(2f / 30f, level.levelProgress!.FillAmount, 4);
        Assert.Equal("2", level.levelDisplayText!.Content);

        // 2 + 27 = 29 stays one short of 30; the single point after it raises the level.
        level.AddLevelExp(27);
        Assert.Equal(1, scene.Player.GetLevel);
        level.AddLevelExp(1);
        Assert.Equal(2, scene.Player.GetLevel);
    }

    /// <summary>
    /// A new player needs 20 points. 15 + 12.5 = 27.5 passes that by 7.5, which is lost, while 5 +
    /// 10 = 15 stays and is stored.
    /// </summary>
    [Theory]
    [InlineData(19f, 1f, 1, 0f)]   // exactly the threshold
    [InlineData(15f, 12.5f, 1, 0f)] // overshoot: the excess is dropped
    [InlineData(5f, 10f, 0, 15f)]   // below the threshold it accumulates
    public void A_gain_reaching_the_threshold_raises_one_level_and_keeps_nothing(float before, float gain, int expectedLevel, float expectedExp)
    {
        using var scene = HudScene.Start();
        var level = scene.Hud.PlayerLevel;
        level.AddLevelExp(before);
        level.AddLevelExp(gain);

        Assert.Equal(expectedLevel, scene.Player.GetLevel);
        Assert.Equal(expectedExp, level.CurrentLevelExp);
        Assert.Equal(expectedExp, scene.Prefs.GetFloat(PrefKeys.CurrentLevelExp));
    }
}
