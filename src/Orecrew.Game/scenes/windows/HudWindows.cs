using System.Globalization;
using Velkaro.Mine;
using Velkaro.Mines;

/// <summary>
/// The materials and mines windows. Each is a dimmed full-screen backdrop holding a panel; the backdrop
/// catches every press, so nothing behind an open window reaches the mine. Both start closed.
/// </summary>
internal static class HudWindows
{
    /// <summary>Rows on one page of the mines window.</summary>
    internal const int MineRowsPerPage = 4;

    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);
    private static readonly Vector2 RightMiddle = new(1f, 0.5f);
    private static readonly Vector2 PanelSize = new(780, 600);
    private static readonly Vector2 RowSize = new(345, 88);

    /// <summary>Ten rows in two columns, stone to diamond, with the player's money in the header.</summary>
    public static ResourcesUI Materials(World world, Transform parent, Sprite[] icons, out Button close, out UserDataUI money)
    {
        var manager = new SceneObject(world, "ResourcesUI", parent).AddComponent<ResourcesUI>();
        var (wrapper, panel) = Window(world, parent, "MaterialsWindow", "Materials", manager.ShowWrapper, out close);
        manager.resourceWrapper = wrapper;

        var purse = HudElements.Rect(world, "Purse", panel, TopRight, new Vector2(200, 44), new Vector2(-90, 20)).Transform;
        HudBuilder.Coin(world, purse, Vector2.Zero, 34);
        var amount = HudElements.Label(world, "MoneyText", purse, LeftMiddle, new Vector2(160, 40), new Vector2(44, 0), "0", 28, HudLook.TextLight);
        // On the manager, not in the window: a closed window's components do not listen, yet it must open showing the money.
        money = manager.SceneObject.AddComponent<UserDataUI>();
        money.moneyDisplayText = amount;

        manager._resourceItemUIs = new ResourceItemUI[icons.Length];
        for (var i = 0; i < icons.Length; i++)
        {
            var position = new Vector2(30 + (i / 5) * (RowSize.X + 30), 100 + (i % 5) * (RowSize.Y + 10));
            manager._resourceItemUIs[i] = MaterialRow(world, panel, i, icons[i], position);
        }
        return manager;
    }

    private static ResourceItemUI MaterialRow(World world, Transform panel, int id, Sprite icon, Vector2 position)
    {
        var background = HudElements.Panel(world, HudLook.MaterialName(id), panel, TopLeft, RowSize, position, HudLook.RowFace);
        background.Color = HudLook.LockedTint;
        var row = background.Transform;
        HudElements.Picture(world, "Icon", row, LeftMiddle, new Vector2(60), new Vector2(14, 0), icon);
        var title = HudElements.Label(world, "Title", row, LeftMiddle, new Vector2(170, 40), new Vector2(88, 0), "<b>" + HudLook.MaterialName(id) + "</b>", 28, HudLook.LockedTitle);
        var price = HudElements.Label(world, "Price", row, RightMiddle, new Vector2(90, 64), new Vector2(-16, 0), "", 26, HudLook.RowPrice, HorizontalAlignment.Right);

        // The cover leaves the gem showing: a hint of what is still to be found.
        var coverSize = new Vector2(RowSize.X - 84, RowSize.Y - 8);
        var cover = HudElements.Panel(world, "Lock", row, TopLeft, coverSize, new Vector2(80, 4), HudLook.LockCover, edged: false);
        HudElements.Label(world, "Text", cover.Transform, TopLeft, coverSize, Vector2.Zero,
            "<b>?  Locked</b><br><size=16>Mine one to discover it</size>", 24, HudLook.TextMuted, HorizontalAlignment.Center);
        return new ResourceItemUI { Background = background, Title = title, Price = price, BlockWrapper = cover.SceneObject };
    }

    /// <summary>The mine's tiers, one row each with its depth and how far the player got, a page at a time.</summary>
    public static MinesManager Mines(World world, Transform parent, out Button close)
    {
        var manager = new SceneObject(world, "MinesManager", parent).AddComponent<MinesManager>();
        var (wrapper, panel) = Window(world, parent, "MinesWindow", "Mines", manager.ShowWrapper, out close);
        manager.Wrapper = wrapper;
        manager.reachedColor = HudLook.RowFace;
        manager.currentColor = new Color(0.55f, 0.38f, 0.16f);
        manager.nextColor = HudLook.LockedTint;

        manager.rows = new MineRowView[MineRowsPerPage];
        for (var i = 0; i < MineRowsPerPage; i++)
        {
            var face = HudElements.Panel(world, "Row" + i.ToString(CultureInfo.InvariantCulture), panel, TopLeft, new Vector2(720, 80), new Vector2(30, 100 + i * 92), HudLook.RowFace);
            var row = face.Transform;
            manager.rows[i] = new MineRowView
            {
                Row = face.SceneObject,
                Background = face,
                Title = HudElements.Label(world, "Title", row, LeftMiddle, new Vector2(260, 40), new Vector2(24, 0), "", 30, HudLook.TextLight),
                Status = HudElements.Label(world, "Status", row, Centre, new Vector2(200, 40), new Vector2(-20, 0), "", 24, HudLook.Amber, HorizontalAlignment.Center),
                Depth = HudElements.Label(world, "Depth", row, RightMiddle, new Vector2(260, 40), new Vector2(-24, 0), "", 26, HudLook.TextMuted, HorizontalAlignment.Right),
            };
        }
        var bottom = new Vector2(0.5f, 1f);
        // Pages run from the surface down: "Up" toward the first tier, "Down" toward the deepest.
        manager.previousPage = HudElements.PushButton(world, "PreviousPage", panel, bottom, new Vector2(120, 56), new Vector2(-170, -24), HudLook.ButtonWood, "<b>Up</b>", 26, manager.PreviousPage);
        manager.nextPage = HudElements.PushButton(world, "NextPage", panel, bottom, new Vector2(120, 56), new Vector2(170, -24), HudLook.ButtonWood, "<b>Down</b>", 26, manager.NextPage);
        manager.pageText = HudElements.Label(world, "Page", panel, bottom, new Vector2(180, 56), new Vector2(0, -24), "1 / 1", 26, HudLook.TextLight, HorizontalAlignment.Center);
        return manager;
    }

    /// <summary>The backdrop and panel of a window with its title and close button; returns the wrapper (closed) and the panel.</summary>
    private static (SceneObject Wrapper, Transform Panel) Window(World world, Transform parent, string name, string title, Action toggle, out Button close)
    {
        var wrapper = new SceneObject(world, name, parent);
        wrapper.AddComponent<RectTransform>().Stretch();
        wrapper.AddComponent<Image>().Color = HudLook.Backdrop;

        var panel = HudElements.Panel(world, "Panel", wrapper.Transform, Centre, PanelSize, Vector2.Zero, HudLook.WindowPanel).Transform;
        HudElements.Label(world, "Title", panel, TopLeft, new Vector2(400, 60), new Vector2(30, 20), "<b>" + title + "</b>", 40, HudLook.Amber);
        close = HudElements.PushButton(world, "Close", panel, TopRight, new Vector2(56, 56), new Vector2(-20, 20), HudLook.ButtonClose, "<b>X</b>", 30, toggle);
        wrapper.SetActive(false);
        return (wrapper, panel);
    }
}
