namespace Orecrew.Engine.Audio;

/// <summary>
/// The world's loudness: a gain on every sound effect and the music that loops with its own gain. The game
/// sets it from the player's settings; sources and the host read it. Gains outside 0 to 1 (or not numbers)
/// are brought back inside, so a bad value can neither deafen nor crash.
/// </summary>
public sealed class AudioMix
{
    private float _effects = 1f;
    private float _music = 1f;

    /// <summary>Multiplies the volume of every effect played through an <see cref="AudioSource"/>.</summary>
    public float EffectsGain
    {
        get => _effects;
        set => _effects = Clamp(value);
    }

    /// <summary>Loudness of <see cref="Music"/>.</summary>
    public float MusicGain
    {
        get => _music;
        set => _music = Clamp(value);
    }

    /// <summary>The track that loops for as long as it is set; null for silence.</summary>
    public AudioClip? Music { get; set; }

    /// <summary>While true the music stands still where it is, and goes on from there once it is false again.</summary>
    public bool MusicHeld { get; set; }

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
