namespace Orecrew.Engine.Audio;

/// <summary>Where played sounds go: the desktop's audio device, a recorder in tests, or nowhere.</summary>
public interface IAudioSink
{
    /// <param name="pitch">playback rate factor, 1 = as recorded</param>
    /// <param name="volume">0 to 1</param>
    void Play(AudioClip clip, float pitch, float volume);

    /// <summary>
    /// Keeps <paramref name="clip"/> looping as music at <paramref name="volume"/> (0 to 1); null stops it.
    /// While <paramref name="held"/> the music stands where it is (a held track goes on from there, it does
    /// not start over). The host calls this every frame, so a sink may also use the call to keep its stream fed.
    /// </summary>
    void Music(AudioClip? clip, float volume, bool held) { }

    /// <summary>
    /// Holds every sound now playing where it is (true) and lets them go on (false); sounds asked for while
    /// held are dropped. A sink with nothing to hold ignores it.
    /// </summary>
    void SetPaused(bool paused) { }
}
