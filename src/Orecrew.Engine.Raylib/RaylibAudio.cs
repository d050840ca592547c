using Raylib_cs;
using Orecrew.Engine.Audio;
using RaylibApi = Raylib_cs.Raylib;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// Plays clips on the audio device. Each clip becomes a raylib sound the first time it is played;
/// aliases of it (sharing the samples) let the same clip overlap, up to <see cref="VoicesPerClip"/> at once.
/// With no device every sound is dropped quietly: a machine without a sound card still plays the game.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioSink, IDisposable
{
    public const int VoicesPerClip = 6;

    private readonly Dictionary<AudioClip, ClipVoices> _clips = new(ReferenceEqualityComparer.Instance);
    private MusicTrack? _music;
    private readonly List<Sound> _held = [];
    private bool _paused;
    private bool _musicHeld;

    public RaylibAudio()
    {
        RaylibApi.InitAudioDevice();
        Ready = RaylibApi.IsAudioDeviceReady();
    }

    /// <summary>Whether an audio device opened.</summary>
    public bool Ready { get; private set; }

    public void SetPaused(bool paused)
    {
        if (paused == _paused || !Ready)
        {
            return;
        }
        _paused = paused;
        _music?.Hold(paused || _musicHeld);
        if (paused)
        {
            foreach (var voices in _clips.Values)
            {
                voices.HoldPlaying(_held);
            }
            return;
        }
        foreach (var sound in _held)
        {
            RaylibApi.ResumeSound(sound);
        }
        _held.Clear();
    }

    public void Play(AudioClip clip, float pitch, float volume)
    {
        if (!Ready || _paused || clip.Samples.Length == 0)
        {
            return;
        }
        if (!_clips.TryGetValue(clip, out var voices))
        {
            voices = new ClipVoices(Load(clip));
            _clips[clip] = voices;
        }
        if (!RaylibApi.IsSoundValid(voices.Source))
        {
            return;
        }
        var sound = voices.Next();
        RaylibApi.SetSoundPitch(sound, Math.Max(0.01f, pitch));
        RaylibApi.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        RaylibApi.PlaySound(sound);
    }

    private static Sound Load(AudioClip clip)
    {
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            // raylib converts the samples to the device's format, so the array may move afterwards.
            return RaylibApi.LoadSoundFromWave(wave);
        }
    }

    /// <summary>Streams <paramref name="clip"/> in a seamless loop; called every frame, which also keeps the stream fed.</summary>
    public void Music(AudioClip? clip, float volume, bool held)
    {
        if (!Ready)
        {
            return;
        }
        if (!ReferenceEquals(_music?.Clip, clip))
        {
            _music?.Dispose();
            _music = clip is null || clip.Samples.Length == 0 ? null : MusicTrack.Start(clip);
        }
        _musicHeld = held;
        _music?.Hold(_paused || held);
        _music?.Feed(volume);
    }

    public void Dispose()
    {
        _music?.Dispose();
        _music = null;
        foreach (var voices in _clips.Values)
        {
            voices.Unload();
        }
        _clips.Clear();
        if (Ready)
        {
            RaylibApi.CloseAudioDevice();
            Ready = false;
        }
    }

    /// <summary>A clip's sound and the aliases made for overlapping plays.</summary>
    private sealed class ClipVoices(Sound source)
    {
        private readonly List<Sound> _aliases = [];
        private int _next;

        public Sound Source { get; } = source;

        public Sound Next()
        {
            if (!RaylibApi.IsSoundPlaying(Source))
            {
                return Source;
            }
            foreach (var alias in _aliases)
            {
                if (!RaylibApi.IsSoundPlaying(alias))
                {
                    return alias;
                }
            }
            if (_aliases.Count < VoicesPerClip - 1)
            {
                var alias = RaylibApi.LoadSoundAlias(Source);
                _aliases.Add(alias);
                return alias;
            }
            // Every voice busy: restart the one that has played longest.
            _next = (_next + 1) % _aliases.Count;
            return _aliases[_next];
        }

        /// <summary>Pauses every voice of this clip that is playing and adds it to <paramref name="held"/>.</summary>
        public void HoldPlaying(List<Sound> held)
        {
            Hold(Source, held);
            foreach (var alias in _aliases)
            {
                Hold(alias, held);
            }
        }

        private static void Hold(Sound sound, List<Sound> held)
        {
            if (RaylibApi.IsSoundPlaying(sound))
            {
                RaylibApi.PauseSound(sound);
                held.Add(sound);
            }
        }

        public void Unload()
        {
            foreach (var alias in _aliases)
            {
                RaylibApi.UnloadSoundAlias(alias);
            }
            _aliases.Clear();
            RaylibApi.UnloadSound(Source);
        }
    }
}
