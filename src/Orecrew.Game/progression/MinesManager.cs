using System.Globalization;
using Velkaro.Mines;

namespace Velkaro.Mine;

/// <summary>
/// The mines window: every tier reached and the next one, a page of rows at a time, opening on the page
/// of the current tier, which is marked. Only one page's entries exist at a time, so a player ten
/// thousand tiers down costs no more than one at the first.
/// </summary>
public class MinesManager : Component
{
    internal SceneObject? Wrapper;

    /// <summary>The rows of one page, top to bottom.</summary>
    internal MineRowView[] rows = [];

    internal Button? previousPage;
    internal Button? nextPage;
    internal Text? pageText;

    /// <summary>Faces of a tier already left behind, the current tier and the next one.</summary>
    internal Color reachedColor;
    internal Color currentColor;
    internal Color nextColor;

    /// <summary>The entries of the page shown, one per row in use.</summary>
    internal List<MineItem> mineItems = [];

    // The tier the player is in: the window opens on its page and marks it.
    [RuntimeState] private int _openedMine;
    [RuntimeState] private int _page;
    [RuntimeState] private WindowToggle _isOpen = new();

    internal int OpenedMine => _openedMine;
    internal int Page => _page;

    /// <summary>Tiers listed: every one reached and the next (the deepest there is has no next).</summary>
    internal long ListedCount => (long)_openedMine + (_openedMine < int.MaxValue ? 2 : 1);

    internal int PageCount => (int)((ListedCount + rows.Length - 1) / Math.Max(rows.Length, 1));

    protected override void Start()
    {
        _openedMine = Math.Max(ComponentsManager.PlayerData?.GetTierLevel ?? 0, 0);
        _page = rows.Length == 0 ? 0 : _openedMine / rows.Length;
        ShowPage();
    }

    public void ShowWrapper()
    {
        if (Wrapper.Exists())
        {
            _isOpen.Toggle(this, Wrapper, ShowWrapper);
        }
    }

    public void PreviousPage()
    {
        if (_page > 0)
        {
            _page--;
            ShowPage();
        }
    }

    public void NextPage()
    {
        if (_page < PageCount - 1)
        {
            _page++;
            ShowPage();
        }
    }

    /// <summary>The next tier opens with this tier's exit: its level, when the exit is in the scene.</summary>
    private static string NextCaption() => ComponentsManager.EndTier is { } exit
        ? "Next: level " + exit.needLevelToOpen.ToString(CultureInfo.InvariantCulture)
        : "Next";

    private void ShowPage()
    {
        mineItems.Clear();
        var first = (long)_page * rows.Length;
        for (var i = 0; i < rows.Length; i++)
        {
            var tier = first + i;
            var row = rows[i];
            row.Row.SetActive(tier < ListedCount);
            if (tier >= ListedCount)
            {
                continue;
            }
            mineItems.Add(new MineItem { MineID = (int)Math.Min(tier, int.MaxValue) });
            row.Title.Content = "<b>Tier #" + (tier + 1).ToString(CultureInfo.InvariantCulture) + "</b>";
            row.Depth.Content = "Depth <color=#20B4FF>" + (GameUI.MetresPerTier * (tier + 1)).ToString(CultureInfo.InvariantCulture) + "m</color>";
            (row.Status.Content, row.Background.Color) = tier == _openedMine ? ("<b>You are here</b>", currentColor)
                : tier < _openedMine ? ("Cleared", reachedColor)
                : (NextCaption(), nextColor);
        }
        pageText?.Content = (_page + 1).ToString(CultureInfo.InvariantCulture) + " / " + PageCount.ToString(CultureInfo.InvariantCulture);
        if (previousPage is not null)
        {
            previousPage.Interactable = _page > 0;
        }
        if (nextPage is not null)
        {
            nextPage.Interactable = _page < PageCount - 1;
        }
    }
}
