namespace Orecrew.Engine.Audio;

/// <summary>
/// Makes the game's short sounds from a few oscillators and envelopes, as mono floats at
/// <see cref="SampleRate"/>. Every sound is the same on every run (noise comes from a fixed seed), starts
/// and ends at silence so it never clicks, and peaks at <see cref="Peak"/> so layered plays do not clip.
/// Synthesis costs a few milliseconds: make each sound once (<see cref="SoundBank"/>) and share it.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 44100;

    /// <summary>Loudest sample of every sound.</summary>
    public const float Peak = 0.8f;

    /// <summary>A pickaxe on ore: a bright metallic ring of inharmonic partials that dies away in a quarter second.</summary>
    public static AudioClip Clink() => Make("clink", 0.28f, (t, noise) =>
    {
        var ring = 0.55f * Sine(2093f, t) * Decay(t, 0.07f)
            + 0.3f * Sine(3271f, t) * Decay(t, 0.05f)
            + 0.2f * Sine(5417f, t) * Decay(t, 0.03f);
        var strike = 0.35f * noise * Decay(t, 0.006f);
        return ring + strike;
    });

    /// <summary>A blow on a rock or crate: a low knock falling in pitch, with a short dull rumble.</summary>
    public static AudioClip Thud() => Make("thud", 0.3f, (t, noise) =>
    {
        // The frequency falls from 150 Hz toward 55 Hz; the phase is its integral.
        const float f0 = 150f, f1 = 55f, fall = 0.05f;
        var phase = f1 * t + (f0 - f1) * fall * (1f - MathF.Exp(-t / fall));
        var knock = MathF.Sin(2f * MathF.PI * phase) * Decay(t, 0.09f);
        return knock + 0.25f * noise * Decay(t, 0.02f);
    }, smoothNoise: 0.92f);

    /// <summary>The bag is full: two short low buzzes, a soft square wave (odd harmonics only, few of them).</summary>
    public static AudioClip FullBagBuzz() => Make("buzz", 0.42f, (t, _) =>
    {
        var pulse = Gate(t, 0f, 0.16f) + Gate(t, 0.22f, 0.4f);
        var wave = Sine(110f, t) + Sine(330f, t) / 3f + Sine(550f, t) / 5f + Sine(770f, t) / 7f;
        return wave * pulse;
    });

    /// <summary>Money: the classic two-note chime, B5 then E6 held and fading.</summary>
    public static AudioClip Coin() => Make("coin", 0.4f, (t, _) =>
    {
        const float split = 0.07f;
        var tone = t < split ? 988f : 1319f;
        var body = Sine(tone, t) + 0.3f * Sine(tone * 2f, t);
        return t < split ? body : body * Decay(t - split, 0.12f);
    });

    /// <summary>The courier drone: a rotor hum at 150 Hz with its octave and a slow wobble, faded in and out.</summary>
    public static AudioClip DroneHum() => Make("drone", 0.7f, (t, _) =>
    {
        var wobble = 1f + 0.015f * MathF.Sin(2f * MathF.PI * 6f * t);
        var hum = Sine(150f * wobble, t) + 0.5f * Sine(300f * wobble, t) + 0.2f * Sine(450f, t);
        return hum * Gate(t, 0f, 0.7f, attack: 0.08f, release: 0.2f);
    });

    /// <summary>A soft tick for buttons: a few milliseconds of a high tone.</summary>
    public static AudioClip Click() => Make("click", 0.035f, (t, _) => Sine(1800f, t) * Decay(t, 0.006f));

    private static AudioClip Make(string name, float seconds, Func<float, float, float> voice, float smoothNoise = 0f)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        // A fixed seed: the same sound on every run.
        var noiseState = 0x9E3779B9u;
        var noise = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            noiseState ^= noiseState << 13;
            noiseState ^= noiseState >> 17;
            noiseState ^= noiseState << 5;
            var white = noiseState / (float)uint.MaxValue * 2f - 1f;
            // A one-pole low-pass darkens the noise for the dull sounds.
            noise = smoothNoise * noise + (1f - smoothNoise) * white;
            samples[i] = voice(i / (float)SampleRate, noise);
        }
        Fade(samples);
        Normalise(samples);
        return new AudioClip(name, samples, SampleRate);
    }

    private static float Sine(float hz, float t) => MathF.Sin(2f * MathF.PI * hz * t);

    private static float Decay(float t, float seconds) => MathF.Exp(-t / seconds);

    /// <summary>1 between <paramref name="start"/> and <paramref name="end"/> with short linear ramps, 0 elsewhere.</summary>
    private static float Gate(float t, float start, float end, float attack = 0.01f, float release = 0.02f)
    {
        if (t < start || t > end)
        {
            return 0f;
        }
        return Math.Min(1f, Math.Min((t - start) / attack, (end - t) / release));
    }

    /// <summary>Ramps the first 1 ms and the last 5 ms so the sound starts and stops without a click.</summary>
    private static void Fade(float[] samples)
    {
        var fadeIn = Math.Min(samples.Length / 2, SampleRate / 1000);
        var fadeOut = Math.Min(samples.Length / 2, SampleRate / 200);
        for (var i = 0; i < fadeIn; i++)
        {
            samples[i] *= i / (float)fadeIn;
        }
        for (var i = 0; i < fadeOut; i++)
        {
            samples[^(i + 1)] *= i / (float)fadeOut;
        }
    }

    /// <summary>Scales the samples so the loudest one reaches <paramref name="peak"/> (silence stays silent).</summary>
    internal static void Normalise(float[] samples, float peak = Peak)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = Math.Max(max, MathF.Abs(s));
        }
        if (max <= 0f)
        {
            return;
        }
        var gain = peak / max;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }
}
