using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Audio;

/// <summary>Plays its <see cref="Clip"/> at <see cref="Pitch"/> through the world's audio sink.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public float Pitch { get; set; } = 1f;
    public float Volume { get; set; } = 1f;

    public void Play()
    {
        if (Clip is not null && IsActiveAndEnabled)
        {
            World.Audio.Play(Clip, Pitch, Volume);
        }
    }
}
