using System.Collections;

/// <summary>
/// The open/closed state of a window that must not let presses through to the ground. Opening sets
/// <see cref="CharacterTapControl.IsWindowOpen"/> at once; closing clears it only 0.3 s later, so the
/// press that closed the window does not also move the crew. The flag is shared by all windows and
/// carries no count: any close clears it, and a clear already on its way runs out even if a window
/// opens again meanwhile. An open window is also listed with the scene's <see cref="OpenWindows"/>, so
/// Esc can close the one on top.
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
    /// <param name="close">how Esc closes this window: the manager's own toggle, so its extra steps run too;
    /// by default this toggle alone</param>
    public bool Toggle(Component owner, SceneObject window, Action? close = null)
    {
        _isOpen = !_isOpen;
        var list = owner.World.FindObjectOfType<OpenWindows>();
        if (_isOpen)
        {
            CharacterTapControl.IsWindowOpen = true;
            list?.Opened(window, close ?? (() => CloseIfOpen(owner, window)));
        }
        else
        {
            owner.StartCoroutine(ActiveTapController());
            list?.Closed(window);
        }
        window.SetActive(_isOpen);
        return _isOpen;
    }

    private void CloseIfOpen(Component owner, SceneObject window)
    {
        if (_isOpen)
        {
            Toggle(owner, window);
        }
    }

    private static IEnumerator ActiveTapController()
    {
        yield return new WaitForSeconds(ReleaseDelaySeconds);
        CharacterTapControl.IsWindowOpen = false;
    }
}
