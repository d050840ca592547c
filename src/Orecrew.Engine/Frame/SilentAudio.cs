namespace Orecrew.Engine.Frame;

/// <summary>The audio sink used when there is no sound device: every sound is dropped.</summary>
internal sealed class SilentAudio : Audio.IAudioSink
{
    public static readonly SilentAudio Instance = new();

    public void Play(Audio.AudioClip clip, float pitch, float volume) { }
}
