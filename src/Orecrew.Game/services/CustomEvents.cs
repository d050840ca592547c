using System.Globalization;

/// <summary>
/// Sends the game's analytics events, each with its string parameters, to the attribution analytics SDK.
/// One instance survives scene loads; copies brought by a reloaded scene remove themselves. While the
/// player's "analytics" setting is 0 nothing is sent.
/// </summary>
public class CustomEvents : Component
{
    private static CustomEvents? _instance;

    /// <summary>Filled, sent and cleared by each event, so no event carries another's parameters.</summary>
    [RuntimeState] private readonly Dictionary<string, string> eventParameters = [];
    [RuntimeState] private PlatformServices? _platform;

    /// <summary>The surviving instance; the game reaches it through the registry instead.</summary>
    public static CustomEvents? Instance => _instance;

    protected override void Awake()
    {
        SceneSurvivor.Claim(this, ref _instance);
        _platform = PlatformServices.Of(World);
    }

    /// <summary>A tier closed: "progress" with "level" (the player level shown, one-based) and "status" = "win".</summary>
    public void ProgressEvent(int level)
    {
        eventParameters["level"] = Decimal(level);
        eventParameters["status"] = "win";
        Send("progress");
    }

    /// <summary>A new tutorial step: "Tutorial" with "Step".</summary>
    public void TutorialStepsEvent(int step)
    {
        eventParameters["Step"] = Decimal(step);
        Send("Tutorial");
    }

    /// <summary>The tutorial finished: "tutorial_finish" with one parameter whose name and value are empty.</summary>
    public void TutorialFinishEvent()
    {
        eventParameters[""] = "";
        Send("tutorial_finish");
    }

    /// <summary>An advert's reward was granted: "rv_finish" with its "placement".</summary>
    public void AdRewardFinishEvent(string placement)
    {
        eventParameters["placement"] = placement;
        Send("rv_finish");
    }

    /// <summary>Cumulative play minutes: "timer" with "time".</summary>
    public void PlayerTimeInGameEvent(int timer)
    {
        eventParameters["time"] = Decimal(timer);
        Send("timer");
    }

    /// <summary>Whether the player lets analytics be sent (the setting is on unless it holds 0).</summary>
    public bool IsSendingAllowed => PlayerSettings.AnalyticsOn(World.Settings);

    private void Send(string name)
    {
        if (IsSendingAllowed)
        {
            (_platform ??= PlatformServices.Of(World)).Analytics.SendEvent(name, eventParameters);
        }
        eventParameters.Clear();
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
