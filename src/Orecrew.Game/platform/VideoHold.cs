using System.Collections;

/// <summary>
/// Holds the game still beneath a full-window video, as a phone does when an advert takes the screen: game
/// time stops (the time scale it had comes back after), sounds pause, the application's pause hooks fire,
/// and presses stay out of the mine. When the video ends the press flag goes back to what it was: still
/// set if a window was open beneath, cleared 0.3 s later otherwise, like any window closing.
/// </summary>
internal sealed class VideoHold
{
    private float _timeScale = 1f;
    private bool _windowWasOpen;

    public bool IsHolding { get; private set; }

    public void Begin(World world)
    {
        if (IsHolding)
        {
            return;
        }
        IsHolding = true;
        _timeScale = world.Time.TimeScale;
        _windowWasOpen = CharacterTapControl.IsWindowOpen;
        CharacterTapControl.IsWindowOpen = true;
        world.Time.TimeScale = 0f;
        world.Audio.SetPaused(true);
        world.ApplicationPause(true);
    }

    /// <param name="owner">a component that outlives the video, to run the flag's delayed clear</param>
    public void End(World world, Component owner)
    {
        if (!IsHolding)
        {
            return;
        }
        IsHolding = false;
        world.Time.TimeScale = _timeScale;
        world.Audio.SetPaused(false);
        world.ApplicationPause(false);
        if (!_windowWasOpen)
        {
            owner.StartCoroutine(ReleasePresses());
        }
    }

    private static IEnumerator ReleasePresses()
    {
        yield return new WaitForSeconds(WindowToggle.ReleaseDelaySeconds);
        CharacterTapControl.IsWindowOpen = false;
    }
}
