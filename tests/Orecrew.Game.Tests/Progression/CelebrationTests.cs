/*
 * Starts the mine at a stored level, raises the level and reads the banner and flash back over
 * time. Mine runs the scene for a second, so whatever its start sets off has happened before a
 * test looks. Seen then samples opacity and texts at that moment, which makes the time run before
 * each call part of the check.
 */
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Storage;
using Orecrew.Engine.UI;
using Orecrew.Game.Tests.Core;

namespace Orecrew.Game.Tests.Progression;

/// <summary>A level-up and the exit's opening are cheered with a banner and a flash; what the scene starts with is not.</summary>
public sealed class CelebrationTests
{
    private static HeadlessHost Mine(int storedLevel)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.Tutorial, 1);
        prefs.SetInt(PrefKeys.PlayerLevel, storedLevel);
        var host = TestGame.Start(GameSetup.MineSceneIndex, prefs);
        host.RunFor(1f);
        return host;
    }

    private static (float Banner, float Flash, string Title, string Subtitle) Seen(HeadlessHost host)
    {
        var c = host.World.FindObjectOfType<Celebration>()!;
        return (c.banner.GetComponent<CanvasGroup>()!.Alpha, c.flash.GetComponent<CanvasGroup>()!.Alpha, c.bannerTitle.Content, c.bannerSubtitle.Content);
    }

    [Fact]
    public void A_level_up_shows_the_new_level_and_the_level_that_opens_the_exit_shows_the_exit_open()
    {
        // The first tier's exit opens at level 3 as shown; a new player is at 1.
        using var host = Mine(storedLevel: 0);
        Assert.Equal(0f, Seen(host).Banner);

        // Stored levels count from zero and shown ones from one, so stored 0 becomes 1 and reads
        // "Level 2".
        ComponentsManager.PlayerData!.AddLevel();
        host.Step();
        // Checked after a single step because the flash fades; three seconds after the level-up
        // both must be gone.
        Assert.True(Seen(host).Flash > 0.2f, "no flash on the level-up");
        host.RunFor(0.5f);
        Assert.Equal((1f, "<b>Level up!</b>", "Level 2"), (Seen(host).Banner, Seen(host).Title, Seen(host).Subtitle));
        host.RunFor(2.5f);
        Assert.Equal((0f, 0f), (Seen(host).Banner, Seen(host).Flash));

        // Reaches shown level 3, where the exit's banner must appear in place of the level-up one.
        ComponentsManager.PlayerData.AddLevel();
        host.RunFor(0.5f);
        Assert.Equal((1f, "<b>Exit open!</b>"), (Seen(host).Banner, Seen(host).Title));
    }

    [Fact]
    public void A_scene_started_with_the_exit_already_open_cheers_nothing()
    {
        // Stored 2 is shown level 3, exactly the level that opens this exit.
        using var host = Mine(storedLevel: 2);
        Assert.True(host.World.FindObjectOfType<EndTier>()!.IsAvailable);
        Assert.Equal((0f, 0f), (Seen(host).Banner, Seen(host).Flash));
        Assert.Equal("", Seen(host).Title);
    }
}
