namespace Orecrew.Engine.Hosting;

/// <summary>What the last frame cost: its real length, the share spent running the game and the share spent drawing.</summary>
public sealed class FrameStats
{
    /// <summary>Real seconds the last frame covered (before the time scale).</summary>
    public float FrameSeconds { get; internal set; }

    /// <summary>Milliseconds the world's tick took: input, physics, hooks, routines, animation.</summary>
    public double LogicMilliseconds { get; internal set; }

    /// <summary>Milliseconds the backend took to draw the frame (and wait for the screen, where it does).</summary>
    public double DrawMilliseconds { get; internal set; }

    /// <summary>Objects the backend drew in the last frame, after culling.</summary>
    public int DrawnObjects { get; internal set; }

    /// <summary>Frames per second, smoothed over the last second or so.</summary>
    public float FramesPerSecond { get; internal set; }
}
