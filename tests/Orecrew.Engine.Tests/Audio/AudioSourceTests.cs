/*
 * Checks which sounds an audio source sends to the device, and with what values. Each test takes a
 * started host and one source from the shared scene builder, plays through the source, and
 * compares the host's list of played sounds. The tests own the host and dispose it themselves.
 */
using Orecrew.Engine.Audio;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;

namespace Orecrew.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private static readonly AudioClip Clink = new("clink", new float[441], 44100);
    private static readonly AudioClip Thud = new("thud", new float[441], 44100);

    private static (HeadlessHost Host, AudioSource Source) Scene()
    {
        var host = new HeadlessHost();
        AudioSource? source = null;
        // The builder runs inside the Start call below, which is why the source is set by the time
        // it is returned.
        host.World.Scenes.Register(0, "t", w => source = new SceneObject(w, "Pickaxe").AddComponent<AudioSource>());
        host.Start(0);
        return (host, source!);
    }

    [Fact]
    public void Play_sends_the_clip_with_the_pitch_and_volume_of_that_moment()
    {
        var (host, source) = Scene();
        using (host)
        {
            source.Clip = Clink;
            source.Pitch = 1.05f;
            source.Play();
            source.Clip = Thud;
            source.Pitch = 0.9f;
            source.Volume = 0.5f;
            source.Play();
            // Changing the clip, pitch and volume after the first Play leaves its entry as it was.
            // That entry's volume of 1 is the default, since the test sets none before it.
            Assert.Equal([new PlayedSound("clink", 1.05f, 1f), new PlayedSound("thud", 0.9f, 0.5f)], host.PlayedSounds);
        }
    }

    [Fact]
    public void A_source_without_clip_disabled_or_on_an_inactive_object_is_silent()
    {
        var (host, source) = Scene();
        using (host)
        {
            source.Play();
            source.Clip = Clink;
            source.Enabled = false;
            source.Play();
            // Enabled again first, so that the inactive object alone can explain the silence of
            // the third Play.
            source.Enabled = true;
            source.SceneObject.SetActive(false);
            source.Play();
            Assert.Empty(host.PlayedSounds);
        }
    }

    [Fact]
    public void A_one_shot_leaves_the_sources_clip_alone()
    {
        var (host, source) = Scene();
        using (host)
        {
            source.Clip = Clink;
            source.PlayOneShot(Thud);
            source.Play();
            Assert.Equal(["thud", "clink"], host.PlayedSounds.Select(s => s.Clip));
        }
    }
}
