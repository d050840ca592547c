using System.Collections;

/// <summary>
/// The open/closed state of a window that must not let presses through to the ground. Opening sets
/// <see cref="CharacterTapControl.IsWindowOpen"/> at once; closing clears it only 0.3 s later, so the
/// press that closed the window does not also move the crew. The flag is shared by all windows and
/// carries no count: any close clears it, and a clear already on its way runs out even if a window
/// opens again meanwhile.
/// </summary>
public sealed class WindowToggle
{
    /// <summary>Game seconds between a window closing and presses reaching the ground again.</summary>
    public const float ReleaseDelaySeconds = 0.3f;

    private bool _isOpen;

    public bool IsOpen => _isOpen;

    /// <summary>
    /// Flips the window's state and shows <paramref name="window"/> exactly while it is open. The delayed
    /// clear runs as a routine of <paramref name="owner"/> (the window's manager). Returns the new state.
    /// </summary>
    public bool Toggle(Component owner, SceneObject window)
    {
        _isOpen = !_isOpen;
        if (_isOpen)
        {
            CharacterTapControl.IsWindowOpen = true;
        }
        else
        {
            owner.StartCoroutine(ActiveTapController());
        }
        window.SetActive(_isOpen);
        return _isOpen;
    }

    private static IEnumerator ActiveTapController()
    {
        yield return new WaitForSeconds(ReleaseDelaySeconds);
        CharacterTapControl.IsWindowOpen = false;
    }
}
