using System.Diagnostics;
using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Hosting;

/// <summary>
/// Drives a world with a backend: each frame reads input, ticks the world, draws, and commits the
/// frame's store writes in one go. Closing the window commits once more before returning.
/// </summary>
public sealed class GameHost
{
    private bool _paused;
    private volatile bool _stopRequested;

    public GameHost(World world, IBackend backend)
    {
        World = world;
        Backend = backend;
        world.Audio = backend.Audio;
    }

    public World World { get; }
    public IBackend Backend { get; }

    /// <summary>
    /// One frame. A frame that throws commits nothing: what it wrote before breaking is dropped, so the
    /// save stays at the last whole frame (half a sale or craft never reaches the file).
    /// </summary>
    public void RunFrame()
    {
        float dt;
        long started, ticked, drawn;
        try
        {
            dt = Backend.NextDeltaTime();
            Backend.FeedInput(World.Input, World.Screen);
            if (Backend.IsPaused != _paused)
            {
                _paused = Backend.IsPaused;
                World.ApplicationPause(_paused);
            }
            started = Stopwatch.GetTimestamp();
            World.Tick(dt, Backend.RealTime);
            ticked = Stopwatch.GetTimestamp();
            Backend.Audio.Music(World.Mix.Music, World.Mix.MusicGain, World.Mix.MusicHeld);
            Backend.Render(World);
            drawn = Stopwatch.GetTimestamp();
        }
        catch
        {
            World.Prefs.DiscardPending();
            World.Settings.DiscardPending();
            throw;
        }
        World.Prefs.Commit();
        World.Settings.Commit();
        Measure(dt, started, ticked, drawn);
    }

    private void Measure(float dt, long started, long ticked, long drawn)
    {
        var stats = World.Stats;
        stats.FrameSeconds = dt;
        stats.LogicMilliseconds = Stopwatch.GetElapsedTime(started, ticked).TotalMilliseconds;
        stats.DrawMilliseconds = Stopwatch.GetElapsedTime(ticked, drawn).TotalMilliseconds;
        stats.DrawnObjects = Backend.DrawnObjects;
        // An average over about a second: steady enough to read, quick enough to follow a change.
        var fps = dt > 0f ? 1f / dt : 0f;
        stats.FramesPerSecond = stats.FramesPerSecond <= 0f ? fps : stats.FramesPerSecond + (fps - stats.FramesPerSecond) * MathF.Min(1f, dt);
    }

    /// <summary>
    /// Ends <see cref="Run"/> after the frame in progress, as closing the window does. Safe to call from
    /// any thread (the desktop game calls it from its termination-signal handler).
    /// </summary>
    public void RequestStop() => _stopRequested = true;

    /// <summary>
    /// Runs frames until the backend asks to close or a stop is requested, then commits the store. An
    /// exception out of a frame ends the run with the store at the last whole frame, and is rethrown.
    /// </summary>
    public void Run()
    {
        try
        {
            while (!Backend.ShouldClose && !_stopRequested && !World.QuitRequested)
            {
                RunFrame();
            }
        }
        finally
        {
            World.Prefs.Commit();
            World.Settings.Commit();
        }
    }
}
