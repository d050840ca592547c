using Orecrew.Engine.Audio;

namespace Orecrew.Engine.Hosting;

/// <summary>
/// An audio sink that remembers what was played, in order (the headless host uses it). It keeps the
/// last <see cref="Capacity"/> sounds, so a long simulation does not grow without bound.
/// </summary>
public sealed class RecordingAudio : IAudioSink
{
    public const int Capacity = 20_000;

    private readonly List<PlayedSound> _played = [];

    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>Sounds are held: new ones are not recorded, as a held device would not play them.</summary>
    public bool IsPaused { get; private set; }

    public void SetPaused(bool paused) => IsPaused = paused;

    public void Play(AudioClip clip, float pitch, float volume)
    {
        if (IsPaused)
        {
            return;
        }
        if (_played.Count == Capacity)
        {
            // Drop the older half at once rather than shifting the list on every play.
            _played.RemoveRange(0, Capacity / 2);
        }
        _played.Add(new PlayedSound(clip.Name, pitch, volume));
    }

    public void Clear() => _played.Clear();

    /// <summary>The music the host keeps looping, and its loudness, as of the last frame.</summary>
    public AudioClip? MusicClip { get; private set; }

    public float MusicVolume { get; private set; }

    /// <summary>Whether the music was held as of the last frame.</summary>
    public bool MusicHeld { get; private set; }

    public void Music(AudioClip? clip, float volume, bool held)
    {
        MusicClip = clip;
        MusicVolume = volume;
        MusicHeld = held;
    }
}
