namespace Orecrew.Engine.Audio;

/// <summary>
/// The game's sounds, synthesised once when the bank is made. The game makes one bank at start-up and
/// hands its clips to the audio sources its scenes build.
/// </summary>
public sealed class SoundBank
{
    public AudioClip Clink { get; } = ClipSynth.Clink();
    public AudioClip Thud { get; } = ClipSynth.Thud();
    public AudioClip FullBagBuzz { get; } = ClipSynth.FullBagBuzz();
    public AudioClip Coin { get; } = ClipSynth.Coin();
    public AudioClip DroneHum { get; } = ClipSynth.DroneHum();
    public AudioClip Click { get; } = ClipSynth.Click();

    public IReadOnlyList<AudioClip> All => [Clink, Thud, FullBagBuzz, Coin, DroneHum, Click];
}
