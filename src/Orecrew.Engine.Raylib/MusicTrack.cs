using System.Runtime.InteropServices;
using Raylib_cs;
using Orecrew.Engine.Audio;
using RaylibApi = Raylib_cs.Raylib;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// A clip streamed as looping music. raylib streams music from a file's bytes, so the clip is written as an
/// in-memory WAV (16-bit mono) that stays pinned for as long as the stream reads it.
/// </summary>
internal sealed unsafe class MusicTrack : IDisposable
{
    private GCHandle _pin;
    private Music _music;
    private bool _held;

    private MusicTrack(AudioClip clip, byte[] wav)
    {
        Clip = clip;
        _pin = GCHandle.Alloc(wav, GCHandleType.Pinned);
        fixed (byte* fileType = ".wav\0"u8)
        {
            _music = RaylibApi.LoadMusicStreamFromMemory((sbyte*)fileType, (byte*)_pin.AddrOfPinnedObject(), wav.Length);
        }
        _music.Looping = true;
    }

    public AudioClip Clip { get; }

    public static MusicTrack? Start(AudioClip clip)
    {
        var track = new MusicTrack(clip, Wav(clip));
        if (!RaylibApi.IsMusicValid(track._music))
        {
            track.Dispose();
            return null;
        }
        RaylibApi.PlayMusicStream(track._music);
        return track;
    }

    /// <summary>Holds the music where it is (true) or lets it play on (false); asking for what already is does nothing.</summary>
    public void Hold(bool held)
    {
        if (held == _held)
        {
            return;
        }
        _held = held;
        if (held)
        {
            RaylibApi.PauseMusicStream(_music);
        }
        else
        {
            RaylibApi.ResumeMusicStream(_music);
        }
    }

    public void Feed(float volume)
    {
        RaylibApi.SetMusicVolume(_music, Math.Clamp(volume, 0f, 1f));
        RaylibApi.UpdateMusicStream(_music);
    }

    /// <summary>The clip as a RIFF WAV file: PCM, one channel, 16 bits.</summary>
    internal static byte[] Wav(AudioClip clip)
    {
        var samples = clip.Samples;
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + data);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        foreach (var s in samples)
        {
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        }
        return bytes;
    }

    public void Dispose()
    {
        if (RaylibApi.IsMusicValid(_music))
        {
            RaylibApi.StopMusicStream(_music);
            RaylibApi.UnloadMusicStream(_music);
        }
        _music = default;
        if (_pin.IsAllocated)
        {
            _pin.Free();
        }
    }
}
