/// <summary>
/// The chest windows: the closed chest (its picture, the advert offer that opens it, a close button) and the
/// opened chest (the money slot and four material lots, each with a rare frame, and the collect button).
/// The advert button asks for a rewarded video; its reward opens the chest.
/// </summary>
internal static class ChestWindowBuilder
{
    /// <summary>Material lots of a chest, besides its money.</summary>
    internal const int Lots = 4;

    /// <summary>
    /// Anchors run from 0 to 1 with y growing downward, so (0, 0) is the top left corner and a y of
    /// 1 the bottom edge; a negative y offset from the bottom moves an element up.
    /// </summary>
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 BottomCentre = new(0.5f, 1f);
    private static readonly Color Collect = Color.FromBytes(60, 170, 80);
    private static readonly Color Rare = Color.FromBytes(200, 120, 255);
    private static readonly Vector2 SlotSize = new(120, 150);

    /// <summary>
    /// Both windows hang on the one canvas that carries the ChestManager, and both are inactive on
    /// return. The manager gets its wrappers, slots and advert button at the end, once all of them
    /// exist.
    /// </summary>
    public static ChestManager Build(World world)
    {
        // The frame needs its close action before there is a canvas to put the manager on, so the
        // lambda captures this variable and reads it when the button is pressed. The assignment
        // below must therefore stay.
        ChestManager? manager = null;
        var (canvas, closed, panel) = WindowFrame.Build(world, "Chest", "Mystical chest", new Vector2(560, 440), () => manager!.OpenChestWrapper(manager.ChestID ?? ""));
        manager = canvas.AddComponent<ChestManager>();
        HudElements.Picture(world, "Chest", panel, TopCentre, new Vector2(192, 168), new Vector2(0, 80), HudLook.Cached("chest", () => SpriteFactory.Chest(192, 168)));
        HudElements.Label(world, "Hint", panel, TopCentre, new Vector2(500, 40), new Vector2(0, 258), "Money and materials inside, now and then a rare gem", 22, HudLook.TextLight, HorizontalAlignment.Center);
        var ads = HudElements.PushButton(world, "Advert", panel, BottomCentre, new Vector2(280, 72), new Vector2(0, -28), HudLook.Advert, "<size=18>AD</size>  <b>Open chest</b>", 28,
            () => ComponentsManager.AdsManager?.RewardAd(RewardTypes.OpenChest));
        // With the pivot on its bottom edge, the offset of -28 leaves 28 units between the button
        // and the panel's bottom.
        ads.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        AdOffer.Attach(ads);
        closed.SetActive(false);

        // A sibling of the closed window, not its child, so either can be shown while the other is
        // inactive. It is made without WindowFrame and so sets up its own backdrop and centred
        // panel.
        var opened = new SceneObject(world, "ChestOpenedWindow", canvas.Transform);
        opened.AddComponent<RectTransform>().Stretch();
        opened.AddComponent<Image>().Color = HudLook.Backdrop;
        // Five slots at a pitch of 134 (120 wide, 14 apart) plus 40 give 710. Slots start at x =
        // 27 and the last ends at 27 + 4 × 134 + 120 = 683, which leaves 27 on the right as well.
        var width = (Lots + 1) * (SlotSize.X + 14) + 40;
        var reward = HudElements.Panel(world, "Panel", opened.Transform, new Vector2(0.5f, 0.5f), new Vector2(width, 360), Vector2.Zero, HudLook.WindowPanel).Transform;
        reward.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        HudElements.Label(world, "Title", reward, TopCentre, new Vector2(width - 40, 52), new Vector2(0, 16), "<b>The chest is open!</b>", 36, HudLook.Amber, HorizontalAlignment.Center);

        // Index 0 is the money and 1 to Lots are the materials, the order in which the manager
        // receives them.
        var items = new ChestItem[Lots + 1];
        for (var k = 0; k <= Lots; k++)
        {
            items[k] = Slot(world, reward, k, new Vector2(27 + k * (SlotSize.X + 14), 86));
        }
        var collect = HudElements.PushButton(world, "Collect", reward, BottomCentre, new Vector2(260, 68), new Vector2(0, -24), Collect, "<b>Collect</b>", 30, () => manager!.CollectButton());
        collect.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        opened.SetActive(false);

        manager.chestWrapper = closed;
        manager.chestOpenedWrapper = opened;
        manager._chestItems = items;
        manager.adsButton = ads;
        return manager;
    }

    /// <summary>Slot 0 shows a coin for the money; the others a material icon, with a violet frame kept hidden until a rare draw.</summary>
    private static ChestItem Slot(World world, Transform panel, int k, Vector2 position)
    {
        var slot = HudElements.Panel(world, k == 0 ? "Money" : "Lot" + k, panel, TopLeft, SlotSize, position, HudLook.RowFace).Transform;
        // Stays null for the money slot, as does the icon below, so code that reads a ChestItem
        // must allow for both being null.
        SceneObject? rare = null;
        if (k > 0)
        {
            var frame = HudElements.Picture(world, "Rare", slot, TopLeft, SlotSize, Vector2.Zero, HudLook.PanelSprite((int)SlotSize.X, (int)SlotSize.Y, Rare, edged: false));
            rare = frame.SceneObject;
            // 12 smaller than the slot and moved in by 6, it covers the middle of the violet
            // picture and leaves a border 6 wide on each side.
            HudElements.Panel(world, "Inner", frame.Transform, TopLeft, SlotSize - new Vector2(12), new Vector2(6), HudLook.RowFace, edged: false).RaycastTarget = false;
            HudElements.Label(world, "RareText", frame.Transform, TopCentre, new Vector2(SlotSize.X, 20), new Vector2(0, 8), "<b>RARE</b>", 16, Rare, HorizontalAlignment.Center);
            rare.SetActive(false);
        }
        Image? icon = null;
        if (k == 0)
        {
            HudBuilder.Coin(world, slot, new Vector2(30, -16), 60);
        }
        else
        {
            icon = HudElements.Picture(world, "Icon", slot, TopCentre, new Vector2(64), new Vector2(0, 30), HudLook.MaterialIcons()[0]);
        }
        var value = HudElements.Label(world, "Value", slot, BottomCentre, new Vector2(SlotSize.X, 40), new Vector2(0, -12), "0", 30, HudLook.TextLight, HorizontalAlignment.Center);
        value.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        return new ChestItem { Icon = icon, RewardValueDisplayText = value, RareWrapper = rare };
    }
}
