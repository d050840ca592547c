/*
 * Checks the events that CustomEvents sends, by name and parameters, using a recording SDK that
 * copies each one. Most tests use the small analytics scene and call the sender directly; the last
 * starts the mine and closes a tier through the game's UI. Together they also cover parameters
 * left over from an earlier event, the player's culture and the analytics setting.
 */
using Orecrew.Game.Tests.Progression;

namespace Orecrew.Game.Tests.Services;

public class CustomEventsTests
{
    /// <summary>
    /// Each row pairs a call with the event name and its parameters as key=value text. The lone "="
    /// stands for one parameter whose key and value are both empty, which is what tutorial_finish
    /// carries.
    /// </summary>
    public static TheoryData<Action<CustomEvents>, string, string[]> Catalogue => new()
    {
        { e => e.ProgressEvent(7), "progress", ["level=7", "status=win"] },
        { e => e.TutorialStepsEvent(12), "Tutorial", ["Step=12"] },
        { e => e.TutorialFinishEvent(), "tutorial_finish", ["="] },
        { e => e.AdRewardFinishEvent("use_courier"), "rv_finish", ["placement=use_courier"] },
        { e => e.PlayerTimeInGameEvent(60), "timer", ["time=60"] },
        { e => e.ProgressEvent(-3), "progress", ["level=-3", "status=win"] },
    };

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Each_event_carries_its_name_and_exactly_its_parameters(Action<CustomEvents> send, string name, string[] parameters)
    {
        using var game = ServicesGame.Start(ServicesGame.AnalyticsScene);
        var events = ComponentsManager.CustomEvents!;

        // An event before it must leave nothing behind for this one.
        events.AdRewardFinishEvent("upgrade_mining_speed");
        send(events);

        var (sent, values) = game.Analytics.Events[^1];
        Assert.Equal(name, sent);
        // Both sides are sorted, so the order of parameters does not matter, but an extra or
        // missing one fails.
        Assert.Equal(parameters.Order(), values.Select(p => p.Key + "=" + p.Value).Order());
        Assert.Equal(2, game.Analytics.Events.Count);
    }

    [Fact]
    public void Decimal_parameters_ignore_the_players_culture()
    {
        // The culture is restored in the finally block, or a failed assertion could leave later
        // code on this thread running under the Swedish one.
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // A culture whose negative sign is not the ASCII hyphen.
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("sv-SE");
            using var game = ServicesGame.Start(ServicesGame.AnalyticsScene);
            ComponentsManager.CustomEvents!.ProgressEvent(-1);
            Assert.Equal("-1", game.Analytics.Events[^1].Parameters["level"]);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void With_the_analytics_setting_off_nothing_is_sent_and_on_again_events_flow()
    {
        using var game = ServicesGame.Start(ServicesGame.AnalyticsScene);
        var events = ComponentsManager.CustomEvents!;
        // The setting is changed after the scene has started, so it has to take effect on a
        // running sender.
        game.World.Settings.SetInt(SettingsKeys.Analytics, 0);
        events.ProgressEvent(2);
        events.TutorialFinishEvent();
        Assert.Empty(game.Analytics.Events);

        game.World.Settings.SetInt(SettingsKeys.Analytics, 1);
        events.TutorialStepsEvent(3);
        // Parameters set while sending was off do not leak into the next event.
        Assert.Equal(["Step"], game.Analytics.Events.Single().Parameters.Keys);
    }

    [Fact]
    public void Closing_a_tier_reports_progress_with_the_level_the_player_sees()
    {
        using var game = ServicesGame.Start(GameSetup.MineSceneIndex);
        var player = ComponentsManager.PlayerData!;
        // Two levels added to a fresh store are reported as 3, the number shown to the player, not
        // as 2.
        player.AddLevel();
        player.AddLevel();

        ComponentsManager.GameUI!.EndTier();

        // Single also fails if closing the tier reports progress more than once.
        var (name, parameters) = game.Analytics.Events.Single(e => e.Name == "progress");
        Assert.Equal("3", parameters["level"]);
        Assert.Equal("win", parameters["status"]);
    }
}
