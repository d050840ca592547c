/*
 * Checks the synthesized music loop and the mix that controls loudness. The loop is made once and
 * shared, first examined as raw samples and later given to the mix as its music. The gain tests
 * read the volume of a played effect, and the last test steps the host and looks at what its
 * recorder received.
 */
using Orecrew.Engine.Audio;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;

namespace Orecrew.Engine.Tests.Audio;

public sealed class MusicTests
{
    private static readonly AudioClip Loop = MusicSynth.Loop();

    [Fact]
    public void The_loop_is_quiet_whole_and_joins_its_end_to_its_start_without_a_jump()
    {
        Assert.Equal(MusicSynth.LoopSeconds, Loop.LengthSeconds, 2);
        Assert.Equal(MusicSynth.Peak, Loop.Samples.Max(MathF.Abs), 4);
        Assert.All(Loop.Samples, s => Assert.True(float.IsFinite(s)));
        // The step across the seam is no bigger than the loop's usual step from one sample to the next.
        var steps = Loop.Samples.Zip(Loop.Samples.Skip(1), (a, b) => MathF.Abs(b - a)).ToArray();
        Assert.True(MathF.Abs(Loop.Samples[0] - Loop.Samples[^1]) <= steps.Max(), "the loop clicks where it wraps");
    }

    /// <summary>
    /// Pairs of the gain set and the gain kept. Finite values are clamped, so 3 becomes 1 and -1
    /// becomes 0, but infinity becomes 0 like NaN instead of the upper limit.
    /// </summary>
    public static TheoryData<float, float> Gains => new()
    {
        { 0.4f, 0.4f }, { 3f, 1f }, { -1f, 0f }, { float.NaN, 0f }, { float.PositiveInfinity, 0f },
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void A_gain_is_kept_inside_0_to_1_and_scales_every_effect(float gain, float kept)
    {
        using var host = new HeadlessHost();
        host.World.Mix.EffectsGain = gain;
        var source = new SceneObject(host.World, "s").AddComponent<AudioSource>();
        source.Clip = new AudioClip("tick", [0f, 0.5f, 0f], 44100);
        source.Volume = 0.5f;

        source.Play();

        Assert.Equal(kept, host.World.Mix.EffectsGain);
        // Source volume and gain multiply: 0.5 with a gain of 0.4 is heard at 0.2. A gain of 0
        // still records a sound, at volume 0.
        Assert.Equal(0.5f * kept, host.PlayedSounds[^1].Volume, 5);
    }

    [Fact]
    public void The_host_hands_the_mix_s_music_to_the_device_every_frame()
    {
        using var host = new HeadlessHost();
        host.World.Mix.Music = Loop;
        host.World.Mix.MusicGain = 0.3f;
        host.Step();
        Assert.Same(Loop, host.Backend.Recorder.MusicClip);
        Assert.Equal(0.3f, host.Backend.Recorder.MusicVolume);

        host.World.Mix.Music = null;
        // Clearing the music reaches the device with the next frame, so a step is needed before
        // the check.
        host.Step();
        Assert.Null(host.Backend.Recorder.MusicClip);
    }
}
