using Orecrew.Engine.Audio;

namespace Orecrew.Engine.Hosting;

/// <summary>An audio sink that remembers what was played, in order (the headless host uses it).</summary>
public sealed class RecordingAudio : IAudioSink
{
    private readonly List<PlayedSound> _played = [];

    public IReadOnlyList<PlayedSound> Played => _played;

    public void Play(AudioClip clip, float pitch, float volume) => _played.Add(new PlayedSound(clip.Name, pitch, volume));

    public void Clear() => _played.Clear();
}
