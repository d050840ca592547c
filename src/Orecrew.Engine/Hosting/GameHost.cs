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
        try
        {
            var dt = Backend.NextDeltaTime();
            Backend.FeedInput(World.Input, World.Screen);
            if (Backend.IsPaused != _paused)
            {
                _paused = Backend.IsPaused;
                World.ApplicationPause(_paused);
            }
            World.Tick(dt, Backend.RealTime);
            Backend.Render(World);
        }
        catch
        {
            World.Prefs.DiscardPending();
            World.Settings.DiscardPending();
            throw;
        }
        World.Prefs.Commit();
        World.Settings.Commit();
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
            while (!Backend.ShouldClose && !_stopRequested)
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
