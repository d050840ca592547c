/*
 * Checks the counter that adds up played minutes, stores the total in the preferences and reports
 * each new total as a timer event until it reaches sixty. The tests run simulated time with long
 * frames to keep many minutes cheap, and compare the reported values with the stored total.
 * Sharing one preferences object between games stands for relaunching on the same save.
 */
using Orecrew.Engine.Storage;

namespace Orecrew.Game.Tests.Services;

public class PlayTimeTests
{
    private static string[] Reported(ServicesGame game) => game.Analytics.Named("timer").Select(e => e.Parameters["time"]).ToArray();

    /// <summary>
    /// From 58, four minutes report 59 and 60 and then stop. A stored -7 counts as zero, so the
    /// first minute reports 1, while 999 is left as it is and reports nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 3, new[] { "1", "2", "3" }, 3)]
    [InlineData(58, 4, new[] { "59", "60" }, 60)]
    [InlineData(60, 3, new string[0], 60)]
    [InlineData(-7, 1, new[] { "1" }, 1)]
    [InlineData(999, 2, new string[0], 999)]
    public void Each_new_minute_is_reported_once_with_the_total_up_to_sixty(int stored, int minutes, string[] reported, int storedAfter)
    {
        var prefs = ServicesGame.Finished();
        prefs.SetInt(PrefKeys.LastSessionTime, stored);
        // Half-second frames: a minute is 120 frames.
        using var game = ServicesGame.Start(ServicesGame.AnalyticsScene, prefs, frameSeconds: 0.5f);
        // The extra second carries the run past the last minute boundary without coming near the
        // next.
        game.Host.RunFor(minutes * 60f + 1f);

        Assert.Equal(reported, Reported(game));
        Assert.Equal(storedAfter, prefs.GetInt(PrefKeys.LastSessionTime));
    }

    [Fact]
    public void Nothing_is_reported_in_the_first_minute_and_the_first_report_comes_at_sixty_seconds()
    {
        using var game = ServicesGame.Start(ServicesGame.AnalyticsScene, frameSeconds: 0.5f);
        // Starting the game has already run a half-second frame, so these 59 s stay short of the
        // minute and the next 1.5 s cross it.
        game.Host.RunFor(59f);
        Assert.Empty(Reported(game));
        game.Host.RunFor(1.5f);
        Assert.Equal(["1"], Reported(game));
    }

    [Fact]
    public void The_total_stays_capped_at_sixty_across_relaunches_on_the_same_store()
    {
        var prefs = ServicesGame.Finished();
        // The totals build on each other: 25, then 55, then 75 cut to 60, and a last launch that
        // cannot raise it.
        foreach (var (minutes, expected) in new[] { (25, 25), (30, 55), (20, 60), (5, 60) })
        {
            // Each game is disposed at the end of its pass, before the next one opens the same
            // store.
            using var game = ServicesGame.Start(ServicesGame.AnalyticsScene, prefs, frameSeconds: 1f);
            game.Host.RunFor(minutes * 60f + 0.5f);
            Assert.Equal(expected, prefs.GetInt(PrefKeys.LastSessionTime));
            Assert.All(Reported(game), t => Assert.InRange(int.Parse(t), 1, 60));
        }
    }

    [Fact]
    public void A_pause_stops_counting_logs_both_edges_and_the_first_frame_after_adds_the_whole_pause()
    {
        using var game = ServicesGame.Start(ServicesGame.AnalyticsScene, frameSeconds: 0.5f);
        game.Host.RunFor(30f);
        game.Host.Backend.IsPaused = true;
        game.Host.RunFor(300f);
        Assert.Empty(Reported(game));
        // The logged flag is False on entering the pause and True on leaving it.
        Assert.True(game.World.Log.Contains("GAME PAUSE - False"));

        game.Host.Backend.IsPaused = false;
        game.Host.Step();

        // Five and a half minutes jump in one frame: one event with the new total, none for the minutes between.
        Assert.Equal(["5"], Reported(game));
        Assert.True(game.World.Log.Contains("GAME PAUSE - True"));
    }

    [Fact]
    public void The_stored_minutes_are_logged_at_creation()
    {
        var prefs = new MemoryPreferences();
        // The value has to be stored before the start, since the line is logged while the scene is
        // created.
        prefs.SetInt(PrefKeys.LastSessionTime, 17);
        using var game = ServicesGame.Start(ServicesGame.AnalyticsScene, prefs);
        Assert.True(game.World.Log.Contains("Last Session Timer:17"));
    }
}
