using Orecrew.Engine.Frame;
using Orecrew.Engine.Input;

namespace Orecrew.Engine.Hosting;

/// <summary>What a host needs from a platform: a clock, input, drawing, sound and window events.</summary>
public interface IBackend : IDisposable
{
    /// <summary>Real seconds since launch.</summary>
    double RealTime { get; }

    /// <summary>The platform asked to close (window closed).</summary>
    bool ShouldClose { get; }

    /// <summary>The application is paused (window hidden or unfocused).</summary>
    bool IsPaused { get; }

    /// <summary>Where the world's sounds go.</summary>
    Audio.IAudioSink Audio { get; }

    /// <summary>Game seconds the next frame covers.</summary>
    float NextDeltaTime();

    /// <summary>Fills this frame's input snapshot and the screen size.</summary>
    void FeedInput(InputState input, ScreenInfo screen);

    /// <summary>Draws the world: the main camera's view, then the UI.</summary>
    void Render(World world);

    /// <summary>Objects drawn in the last frame, after culling (0 where nothing is drawn).</summary>
    int DrawnObjects => 0;
}
