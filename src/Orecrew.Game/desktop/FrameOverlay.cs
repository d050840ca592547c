using System.Globalization;

/// <summary>
/// The F3 readout: frames per second, the frame's time split into running the game and drawing it, and
/// how many objects were drawn. The text is refreshed four times a second of real time, so it can be read.
/// </summary>
public class FrameOverlay : Component
{
    internal const double RefreshSeconds = 0.25;

    /// <summary>The panel that holds the text; shown while the readout is on.</summary>
    internal SceneObject panel = null!;
    internal Text text = null!;

    [RuntimeState] private double _refreshedAt = double.NegativeInfinity;

    public bool Shown
    {
        get => panel.ActiveSelf;
        set
        {
            panel.SetActive(value);
            _refreshedAt = double.NegativeInfinity;
        }
    }

    protected override void Update()
    {
        if (!panel.ActiveSelf || Time.RealtimeSinceStartup - _refreshedAt < RefreshSeconds)
        {
            return;
        }
        _refreshedAt = Time.RealtimeSinceStartup;
        text.Content = Describe(World.Stats);
    }

    internal static string Describe(Orecrew.Engine.Hosting.FrameStats stats) => string.Format(CultureInfo.InvariantCulture,
        "<b>{0:0} fps</b>   frame {1:0.0} ms: logic {2:0.00} ms, drawing {3:0.00} ms   {4} objects drawn",
        stats.FramesPerSecond, stats.FrameSeconds * 1000f, stats.LogicMilliseconds, stats.DrawMilliseconds, stats.DrawnObjects);
}
