namespace Orecrew.Engine.Frame;

/// <summary>
/// The clocks of one world, all in seconds. Game time advances by the host's frame duration; the real
/// clock comes from the backend. During a physics step <see cref="DeltaTime"/> reads the fixed step.
/// </summary>
public sealed class GameTime
{
    /// <summary>Tolerance when comparing accumulated game time with a due time.</summary>
    internal const double Epsilon = 1e-6;

    /// <summary>Duration of the current frame (or of the current physics step, inside one).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>The physics step, 0.02 s (50 Hz).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game seconds since the world started, summed in double precision.</summary>
    public double TimeSinceStart { get; internal set; }

    /// <summary>Real seconds since launch, from the backend's clock.</summary>
    public double RealtimeSinceStartup { get; internal set; }

    /// <summary>Frames ticked so far; the first frame is 1.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>
    /// How fast game time runs against the host's frames: 1 normally, 0 while something holds the game still
    /// (a pause menu, a full-window video). Game time, physics, routines, animation, navigation and effects all
    /// follow it; Update hooks and the UI still run every frame, so a pause overlay stays live. A value that is
    /// not a finite number at or above 0 reads as 1; the most is 100.
    /// </summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? MathF.Min(value, 100f) : 1f;
    }

    private float _timeScale = 1f;

    /// <summary>The frame's duration from the host before <see cref="TimeScale"/>: for what must move while the game is held.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>The most physics steps one frame may run; the rest of a long stall is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;
}
