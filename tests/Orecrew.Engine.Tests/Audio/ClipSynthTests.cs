/*
 * Checks the synthesized sound effects for length, level, clean edges, repeatability and rough
 * pitch. The tests share one sound bank and look clips up by name, while the repeatability test
 * builds a second bank and compares the two sample by sample.
 */
using Orecrew.Engine.Audio;

namespace Orecrew.Engine.Tests.Audio;

public sealed class ClipSynthTests
{
    private static readonly SoundBank Bank = new();

    public static TheoryData<string> Names => ["clink", "thud", "buzz", "coin", "drone", "click"];

    /// <summary>
    /// Single throws when a name is missing from the bank or occurs twice.
    /// </summary>
    private static AudioClip ByName(string name) => Bank.All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_short_full_scale_without_clipping_and_silent_at_both_ends(string name)
    {
        var clip = ByName(name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.LengthSeconds, 0.02f, 1f);
        Assert.Equal(ClipSynth.Peak, clip.Samples.Max(MathF.Abs), 4);
        // Checked apart from the peak, because Max on floats passes over a NaN when other numbers
        // are present.
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        Assert.Equal(0f, clip.Samples[0]);
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f);
    }

    [Fact]
    public void Sounds_are_the_same_on_every_synthesis()
    {
        var again = new SoundBank();
        Assert.All(Bank.All.Zip(again.All), pair => Assert.Equal(pair.First.Samples, pair.Second.Samples));
    }

    [Fact]
    public void The_thud_is_low_and_the_clink_is_bright()
    {
        // Zero crossings per second follow the dominant pitch.
        static float Crossings(AudioClip c) =>
            c.Samples.Zip(c.Samples.Skip(1)).Count(p => p.First < 0f != p.Second < 0f) / c.LengthSeconds;

        Assert.True(Crossings(ByName("thud")) < 400f);
        Assert.True(Crossings(ByName("clink")) > 3000f);
    }
}
