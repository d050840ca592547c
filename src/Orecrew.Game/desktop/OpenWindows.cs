/// <summary>
/// The scene's open windows, the latest on top, so Esc can close them one at a time from the top. Windows
/// join through <see cref="WindowToggle"/> (or <see cref="Opened"/> for a window with a toggle of its own)
/// with the operation that closes them; a window hidden by other means simply drops out.
/// </summary>
public class OpenWindows : Component
{
    private readonly record struct Entry(SceneObject Window, Action Close);

    [RuntimeState] private readonly List<Entry> _open = [];

    /// <summary>Whether any listed window is still shown.</summary>
    public bool AnyOpen
    {
        get
        {
            DropHidden();
            return _open.Count > 0;
        }
    }

    /// <summary>The window on top, or null.</summary>
    public SceneObject? Top
    {
        get
        {
            DropHidden();
            return _open.Count > 0 ? _open[^1].Window : null;
        }
    }

    /// <summary><paramref name="window"/> is now shown; <paramref name="close"/> closes it the way its own button does.</summary>
    public void Opened(SceneObject window, Action close)
    {
        Closed(window);
        _open.Add(new Entry(window, close));
    }

    public void Closed(SceneObject window) => _open.RemoveAll(e => e.Window == window);

    /// <summary>Closes the window on top; false when none is open.</summary>
    public bool CloseTop()
    {
        DropHidden();
        if (_open.Count == 0)
        {
            return false;
        }
        var top = _open[^1];
        // Off the list first: a close that fails or forgets to say so must not leave Esc stuck on it.
        _open.RemoveAt(_open.Count - 1);
        top.Close();
        return true;
    }

    private void DropHidden() => _open.RemoveAll(e => !e.Window.Exists() || !e.Window.ActiveSelf);
}
