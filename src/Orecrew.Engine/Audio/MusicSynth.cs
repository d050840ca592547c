namespace Orecrew.Engine.Audio;

/// <summary>
/// Makes the game's music from code: a calm loop of four chords (A minor, F, C, G) as a soft pad over a
/// low bass, with a quiet plucked arpeggio on top. Every note is added into the loop modulo its length,
/// so tails that run past the end sound at the start again and the loop joins without a click. The
/// result is the same on every run.
/// </summary>
public static class MusicSynth
{
    /// <summary>Music needs less than the effects' rate: a quarter of the memory for a soft, low track.</summary>
    public const int SampleRate = 22050;

    /// <summary>Loudest sample of the loop: music sits under the effects.</summary>
    public const float Peak = 0.5f;

    private const float BeatSeconds = 60f / 80f;
    private const int BeatsPerChord = 8;

    // Bass, then the pad's three notes, of each chord (Hz).
    private static readonly float[][] Chords =
    [
        [110.00f, 220.00f, 261.63f, 329.63f], // A minor
        [87.31f, 174.61f, 220.00f, 261.63f],  // F
        [130.81f, 261.63f, 329.63f, 392.00f], // C
        [98.00f, 196.00f, 246.94f, 293.66f],  // G
    ];

    // Which chord tone (1 to 3, an octave up) each eighth note of a chord plucks.
    private static readonly int[] Arpeggio = [1, 2, 3, 2, 1, 3, 2, 3, 1, 2, 3, 2, 3, 2, 1, 2];

    public static float LoopSeconds => Chords.Length * BeatsPerChord * BeatSeconds;

    public static AudioClip Loop()
    {
        var length = (int)MathF.Round(LoopSeconds * SampleRate);
        var loop = new float[length];
        var chordSeconds = BeatsPerChord * BeatSeconds;
        for (var c = 0; c < Chords.Length; c++)
        {
            var start = c * chordSeconds;
            var chord = Chords[c];
            // The pad swells in over the chord and fades out past its end, across the next chord's swell.
            Add(loop, start, chordSeconds * 1.25f, (t, d) => 0.55f * Sine(chord[0], t) * Swell(t, d));
            for (var n = 1; n < chord.Length; n++)
            {
                var f = chord[n];
                Add(loop, start, chordSeconds * 1.25f, (t, d) => 0.22f * (Sine(f, t) + 0.3f * Sine(2f * f, t)) * Swell(t, d));
            }
            for (var e = 0; e < Arpeggio.Length; e++)
            {
                var f = 2f * chord[Arpeggio[e]];
                Add(loop, start + e * BeatSeconds / 2f, 2f, (t, _) => 0.16f * (Sine(f, t) + 0.25f * Sine(2f * f, t)) * Pluck(t));
            }
        }
        ClipSynth.Normalise(loop, Peak);
        return new AudioClip("music", loop, SampleRate);
    }

    /// <summary>Adds a voice of <paramref name="seconds"/> starting at <paramref name="start"/>, wrapping past the loop's end.</summary>
    private static void Add(float[] loop, float start, float seconds, Func<float, float, float> voice)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(seconds * SampleRate);
        for (var i = 0; i < count; i++)
        {
            loop[(first + i) % loop.Length] += voice(i / (float)SampleRate, seconds);
        }
    }

    private static float Sine(float hz, float t) => MathF.Sin(2f * MathF.PI * hz * t);

    /// <summary>A slow raised-cosine bell over the whole duration.</summary>
    private static float Swell(float t, float duration) => 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * Math.Clamp(t / duration, 0f, 1f));

    /// <summary>A plucked string: a 5 ms attack, then dying away over about a third of a second.</summary>
    private static float Pluck(float t) => MathF.Min(1f, t / 0.005f) * MathF.Exp(-t / 0.32f);
}
