/*
 * Guards the objects that outlive a scene load: the analytics sender and the session timer. Each
 * test loads scenes through a headless game, then checks that one instance of each is left, that
 * it is the expected one, and that the run was not counted or reported twice. Instances are
 * reached through static properties, so the last test also covers passing from one world to the
 * next.
 */
using Controllers.Global.Analytics;
using Orecrew.Engine.Input;

namespace Orecrew.Game.Tests.Services;

public class SurvivorTests
{
    [Fact]
    public void The_H_key_and_every_later_load_keep_one_sender_and_one_counter_the_first_ones()
    {
        using var game = ServicesGame.Start(GameSetup.LoaderSceneIndex);
        var events = ComponentsManager.CustomEvents!;
        var timer = AnalyticsTimerService.Instance!;
        game.Host.RunFor(4f);
        Assert.Equal(GameSetup.MineSceneIndex, game.World.Scenes.Active.BuildIndex);

        game.Host.PressKey(Key.H);
        game.Host.Step(2);
        Assert.Equal(GameSetup.LoaderSceneIndex, game.World.Scenes.Active.BuildIndex);
        game.World.Scenes.LoadScene(GameSetup.LoaderSceneIndex);
        game.Host.Step(2);

        Assert.Same(events, Assert.Single(game.World.FindObjectsOfType<CustomEvents>()));
        Assert.Same(timer, Assert.Single(game.World.FindObjectsOfType<AnalyticsTimerService>()));
        Assert.Same(events, ComponentsManager.CustomEvents);
        Assert.Same(events, CustomEvents.Instance);
        // A counter restarted by either reload would hold just the few frames stepped since, far
        // below the four seconds run in the mine.
        Assert.True(timer.TotalTime > 4f, "the counter kept counting across the loads");
        Assert.Single(game.World.Log.Recent, l => l.Contains("Last Session Timer:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_copy_on_its_way_out_neither_counts_nor_reports_the_run_again()
    {
        // Five minutes in one frame, then a reload: a copy counting from zero would report again.
        var prefs = ServicesGame.Finished();
        using var game = ServicesGame.Start(ServicesGame.AnalyticsScene, prefs, frameSeconds: 300f);
        // One frame of 300 seconds is five minutes, so the first report is due already.
        Assert.Equal(5, prefs.GetInt(PrefKeys.LastSessionTime));

        game.World.Scenes.LoadScene(ServicesGame.AnalyticsScene);
        game.Host.Step(3);

        // The reload is followed by three frames of five minutes each, which take the count from 5
        // to 20. A copy counting for itself would put a second 5 in the list.
        Assert.Equal(["5", "10", "15", "20"], game.Analytics.Named("timer").Select(e => e.Parameters["time"]));
        Assert.Equal(20, prefs.GetInt(PrefKeys.LastSessionTime));
        Assert.Single(game.World.FindObjectsOfType<AnalyticsTimerService>());
    }

    [Fact]
    public void An_instance_left_in_an_earlier_world_does_not_stop_a_new_world_from_having_its_own()
    {
        // Disposed at once; the static Instance properties belong to their types, not to a world,
        // so they can still refer to this one when the next starts.
        using (ServicesGame.Start(ServicesGame.AnalyticsScene))
        {
        }
        using var second = ServicesGame.Start(ServicesGame.AnalyticsScene);
        Assert.Same(second.World, CustomEvents.Instance!.World);
        Assert.Same(second.World, AnalyticsTimerService.Instance!.World);
        Assert.Single(second.World.FindObjectsOfType<CustomEvents>());
    }
}
