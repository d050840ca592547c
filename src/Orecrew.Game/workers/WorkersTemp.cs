using System.Globalization;
using Velkaro.Core.Worker;

/// <summary>
/// A hired worker's working time: 300 s counted down on the label over its head. When it runs out the
/// worker leaves the crew's count, walks home whatever it meets, sells its bag at the base and is gone.
/// </summary>
public class WorkersTemp : Component
{
    /// <summary>Seconds a hired worker works.</summary>
    internal const float WorkingSeconds = 300f;

    /// <summary>The worker's countdown, "mm:ss".</summary>
    internal Text timerDisplayText = null!;

    [RuntimeState] private WorkerController? _workerController;
    [RuntimeState] private WorkerWeight? _workerWeight;
    [RuntimeState] private float _timer = WorkingSeconds;
    [RuntimeState] private bool isTimeOut;

    // The minutes and seconds on the label, so it is rewritten only when they change (not every frame).
    [RuntimeState] private int _shownMinutes = -1;
    [RuntimeState] private int _shownSeconds = -1;

    internal float Timer => _timer;
    internal bool IsTimeOut => isTimeOut;

    protected override void Start()
    {
        _workerController = GetComponent<WorkerController>();
        _workerWeight = GetComponent<WorkerWeight>();
    }

    /// <summary>
    /// Counts down while time is left; the first frame that finds none left (one after the frame that took
    /// it there) sends the worker home.
    /// </summary>
    protected override void Update()
    {
        if (isTimeOut)
        {
            LeaveIfHomeAndEmpty();
            return;
        }
        if (_timer > 0f)
        {
            _timer -= Time.DeltaTime;
            ShowTimer();
            return;
        }
        TimeOut();
    }

    /// <summary>Minutes and seconds, each truncated and written with at least two digits: 300 gives "05:00", just below 0 "00:00".</summary>
    internal static string FormatTimer(float marathonTimer)
    {
        var minutes = (int)(marathonTimer / 60f);
        var seconds = (int)(marathonTimer % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    private void ShowTimer()
    {
        var minutes = (int)(_timer / 60f);
        var seconds = (int)(_timer % 60f);
        if (minutes != _shownMinutes || seconds != _shownSeconds)
        {
            (_shownMinutes, _shownSeconds) = (minutes, seconds);
            timerDisplayText.Content = FormatTimer(_timer);
        }
    }

    private void TimeOut()
    {
        ComponentsManager.WorkersManager?.WorkerDelete();
        _workerController?.BackToBase();
        if (_workerWeight is not null)
        {
            _workerWeight.AITimeIsOver = true;
        }
        // Its contacts stay on: homeward, it still stops at a block it runs into and works it (its bag takes
        // units beyond capacity now), instead of walking through it.
        isTimeOut = true;
        _timer = 0f;
        LeaveIfHomeAndEmpty();
    }

    /// <summary>
    /// Home with nothing left to sell, it is gone. The sale at the base removes a worker with its last unit,
    /// but a bag can empty on the base in other ways (the drone's pickup, the workshop's share, the time-out
    /// coming after the sale): no new contact with the base is to come then, and a worker left standing there
    /// for good would still be one of the crew to every count and every press.
    /// </summary>
    private void LeaveIfHomeAndEmpty()
    {
        if (_workerWeight is { IsAtBase: true, Units.Count: 0 })
        {
            Destroy(SceneObject);
        }
    }
}
