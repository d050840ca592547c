using System.Globalization;

namespace Controllers.Global.Analytics;

/// <summary>
/// Counts the time played and reports each new whole minute of play summed over every run, up to 60, as the
/// "timer" event; the sum is kept in the store. Counting follows the real clock and stops while the
/// application is paused; the first frame after a pause adds the whole pause. Survives scene loads (a copy
/// brought by a reloaded scene removes itself). The H key goes back to the loader scene.
/// </summary>
public class AnalyticsTimerService : Component
{
    public const int SecondsPerMinute = 60;

    /// <summary>The most minutes ever reported.</summary>
    public const int MaxMinutes = 60;

    private static AnalyticsTimerService? _instance;

    [RuntimeState] private double _totalTime;
    [RuntimeState] private double _prevTime;
    [RuntimeState] private int _lastSessionTime;
    [RuntimeState] private int _lastReportedMinutes;
    [RuntimeState] private bool _isSessionActive;

    public static AnalyticsTimerService? Instance => _instance;

    /// <summary>Seconds counted in this run.</summary>
    public double TotalTime => _totalTime;

    protected override void Awake()
    {
        if (!SceneSurvivor.Claim(this, ref _instance))
        {
            // A copy on its way out: the store is read, and logged, once per run.
            return;
        }
        _isSessionActive = true;
        // The store is outside input: a negative or oversized count is brought back within 0 to 60.
        _lastSessionTime = Math.Clamp(Prefs.GetInt(PrefKeys.LastSessionTime), 0, MaxMinutes);
        Log.Info("Last Session Timer:" + _lastSessionTime.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Update()
    {
        if (_instance != this)
        {
            // A copy on its way out does not count the run a second time.
            return;
        }
        // Not under a rewarded video: leaving the scene would lose the reward being watched for.
        if (Input.IsKeyDown(Key.H) && !PlatformServices.Of(World).IsShowingVideo)
        {
            Scenes.LoadScene(GameSetup.LoaderSceneIndex);
        }
        if (_isSessionActive)
        {
            var now = Time.RealtimeSinceStartup;
            _totalTime += now - _prevTime;
            _prevTime = now;
            Report();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (_instance != this)
        {
            return;
        }
        _isSessionActive = !paused;
        Log.Info("GAME PAUSE - " + (_isSessionActive ? "True" : "False"));
    }

    private void Report()
    {
        var minutes = (int)(_totalTime / SecondsPerMinute);
        if (minutes == _lastReportedMinutes || _lastSessionTime + minutes > MaxMinutes)
        {
            return;
        }
        _lastReportedMinutes = minutes;
        var total = _lastSessionTime + minutes;
        Prefs.SetInt(PrefKeys.LastSessionTime, total);
        ComponentsManager.CustomEvents?.PlayerTimeInGameEvent(total);
    }
}
