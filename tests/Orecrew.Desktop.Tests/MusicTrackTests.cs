/*
 * Encodes a four-sample clip and reads the WAV back field by field, in file order, since each read
 * moves the reader on.
 */
using Orecrew.Engine.Audio;
using Orecrew.Engine.Raylib;

namespace Orecrew.Desktop.Tests;

public sealed class MusicTrackTests
{
    [Fact]
    public void The_music_reaches_the_device_as_a_16_bit_mono_wav_of_the_clip_s_samples()
    {
        var clip = new AudioClip("tune", [0f, 0.5f, -1f, 2f], 22050);

        var wav = MusicTrack.Wav(clip);

        var r = new BinaryReader(new MemoryStream(wav));
        Assert.Equal("RIFF", new string(r.ReadChars(4)));
        Assert.Equal(wav.Length - 8, r.ReadInt32());
        Assert.Equal("WAVEfmt ", new string(r.ReadChars(8)));
        // Tuple elements are evaluated left to right, matching the header's order; 44100 is 22050
        // samples of 2 bytes per second.
        Assert.Equal((16, 1, 1, 22050, 44100, 2, 16), (r.ReadInt32(), r.ReadInt16(), r.ReadInt16(), r.ReadInt32(), r.ReadInt32(), r.ReadInt16(), r.ReadInt16()));
        Assert.Equal("data", new string(r.ReadChars(4)));
        // Four samples of two bytes each.
        Assert.Equal(8, r.ReadInt32());
        // Out-of-range samples are clipped rather than wrapped round.
        Assert.Equal((0, 16384, -32767, 32767), (r.ReadInt16(), r.ReadInt16(), r.ReadInt16(), r.ReadInt16()));
    }
}
