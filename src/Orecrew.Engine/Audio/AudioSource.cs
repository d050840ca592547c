using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Audio;

/// <summary>
/// Plays its <see cref="Clip"/> through the world's audio sink with the pitch and volume it has at the moment
/// of <see cref="Play"/>; later changes do not touch a sound already playing. A source that is disabled, on an
/// inactive object or without a clip stays silent.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }

    /// <summary>Playback rate factor: 1 as recorded, 2 an octave up and twice as fast.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>Loudness from 0 (silent) to 1 (as recorded).</summary>
    public float Volume { get; set; } = 1f;

    public void Play()
    {
        if (Clip is not null && IsActiveAndEnabled)
        {
            World.Audio.Play(Clip, Pitch, Math.Clamp(Volume, 0f, 1f) * World.Mix.EffectsGain);
        }
    }

    /// <summary>Plays <paramref name="clip"/> once at this source's pitch and volume, leaving <see cref="Clip"/> as it is.</summary>
    public void PlayOneShot(AudioClip clip)
    {
        if (IsActiveAndEnabled)
        {
            World.Audio.Play(clip, Pitch, Math.Clamp(Volume, 0f, 1f) * World.Mix.EffectsGain);
        }
    }
}
