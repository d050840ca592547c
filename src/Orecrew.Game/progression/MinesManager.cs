using Velkaro.Mines;

namespace Velkaro.Mine;

/// <summary>The mines window: a list of the mine's tiers, opened and closed from the HUD.</summary>
public class MinesManager : Component
{
    internal SceneObject? Wrapper;

    /// <summary>The entries the window lists; the window's rows are built beside them and nothing reads these.</summary>
    internal List<MineItem> mineItems = [];

    // Which mine the window has open; the window lists a single mine for now, so it stays at the first.
    [RuntimeState] private int _openedMine = 0;
    [RuntimeState] private WindowToggle _isOpen = new();

    internal int OpenedMine => _openedMine;

    public void ShowWrapper()
    {
        if (Wrapper.Exists())
        {
            _isOpen.Toggle(this, Wrapper, ShowWrapper);
        }
    }
}
