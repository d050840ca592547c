/// <summary>
/// The upgrade window on the 1280×720 reference canvas: a button in the top right corner opens it; the
/// panel holds one row per upgrade (name, level, value, progress, buy button with the price, advert offer)
/// and a close button. Both buttons toggle the same window. The window has a canvas of its own, sorted
/// above the HUD's, so an open window covers the money, the level and the HUD's buttons and takes their presses.
/// </summary>
public static class UpgradeWindowBuilder
{
    private static readonly string[] Titles = ["Rare find", "Mining speed", "Running speed", "Bag capacity"];

    /// <summary>Levels at which each row's progress bar is full (prices and values go on rising past it).</summary>
    private static readonly int[] MaxLevels = [30, 30, 30, 20];

    private static readonly Color Panel = Color.FromBytes(38, 32, 28);
    private static readonly Color RowColor = Color.FromBytes(62, 52, 44);
    private static readonly Color Buy = Color.FromBytes(70, 170, 80);
    private static readonly Color Gold = Color.FromBytes(255, 215, 60);

    public static UpgradeMiner Build(World world, Transform canvas)
    {
        var holder = new SceneObject(world, "UpgradeMiner");
        var wrapper = new SceneObject(world, "UpgradeWrapper", WindowCanvas(world));
        wrapper.AddComponent<RectTransform>().Stretch();
        // The dimmed backdrop catches presses so nothing under the window is hit.
        wrapper.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);

        var panel = Element(world, "Panel", wrapper.Transform, new Vector2(0.5f, 0.5f), new Vector2(760, 560), Vector2.Zero);
        panel.SceneObject.AddComponent<Image>().Sprite = SpriteFactory.RoundedPanel(760, 560, 24, Panel, Gold, 3);
        Label(world, "Title", panel.Transform, new Vector2(0.5f, 0f), new Vector2(400, 56), new Vector2(0, 18), "<b>Upgrades</b>", 38, Color.White, HorizontalAlignment.Center);

        var manager = holder.AddComponent<UpgradeMiner>();
        var close = ButtonElement(world, "Close", panel.Transform, new Vector2(1f, 0f), new Vector2(56, 56), new Vector2(-12, 12), Color.FromBytes(190, 60, 50), "X");
        close.AddListener(manager.OpenWrapper);

        var items = new UpgradeItem[Titles.Length];
        for (var id = 0; id < Titles.Length; id++)
        {
            items[id] = Row(world, panel.Transform, id, manager);
        }
        manager.upgradeWrapper = wrapper;
        manager.upgradeItems = items;
        wrapper.SetActive(false);

        // Bottom right, clear of the HUD's window buttons at the top right and the joystick at the bottom left.
        var open = ButtonElement(world, "OpenUpgrades", canvas, new Vector2(1f, 1f), new Vector2(180, 64), new Vector2(-24, -24), Buy, "<b>Upgrades</b>");
        open.AddListener(manager.OpenWrapper);
        return manager;
    }

    /// <summary>The drawing order of the window's canvas: just above the HUD.</summary>
    internal const int SortOrder = HudBuilder.SortOrder + 1;

    private static Transform WindowCanvas(World world)
    {
        var o = new SceneObject(world, "UpgradeCanvas");
        o.AddComponent<Canvas>().SortOrder = SortOrder;
        o.AddComponent<RectTransform>().Stretch();
        return o.Transform;
    }

    private static UpgradeItem Row(World world, Transform panel, int id, UpgradeMiner manager)
    {
        var row = Element(world, Titles[id], panel, new Vector2(0.5f, 0f), new Vector2(700, 104), new Vector2(0, 90 + id * 114));
        row.Pivot = new Vector2(0.5f, 0f);
        row.SceneObject.AddComponent<Image>().Sprite = SpriteFactory.RoundedPanel(700, 104, 14, RowColor);
        var t = row.Transform;
        Label(world, "Name", t, Vector2.Zero, new Vector2(260, 36), new Vector2(20, 10), Titles[id], 26, Color.White);
        var level = Label(world, "Level", t, Vector2.Zero, new Vector2(100, 30), new Vector2(20, 48), "Lvl 1", 22, Gold);
        var value = Label(world, "Value", t, Vector2.Zero, new Vector2(210, 30), new Vector2(130, 48), "", 22, Color.White);

        var sliderRect = Element(world, "Progress", t, Vector2.Zero, new Vector2(250, 14), new Vector2(20, 82));
        sliderRect.SceneObject.AddComponent<Image>().Sprite = SpriteFactory.Bar(250, 14, Color.FromBytes(30, 26, 22));
        var fill = Element(world, "Fill", sliderRect.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.Stretch();
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Sprite = SpriteFactory.Bar(250, 14, Gold);
        var slider = sliderRect.SceneObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Fill = fillImage;

        var buy = ButtonElement(world, "Buy", t, new Vector2(1f, 0.5f), new Vector2(170, 64), new Vector2(-20, 0), Buy, "");
        var price = buy.GetComponentInChildren<Text>()!;
        buy.AddListener(() => manager.Upgrade(id));
        var ads = ButtonElement(world, "Advert", t, new Vector2(1f, 0.5f), new Vector2(120, 64), new Vector2(-204, 0), HudLook.Advert, "<size=20>AD</size><br>+1 Lvl");
        // Reward types 0 to 3 are the upgrade ids themselves.
        ads.AddListener(() => ComponentsManager.AdsManager?.RewardAd(id));
        AdOffer.Attach(ads);
        // The advert offer is shown by the button check once the wallet announces its money.
        ads.SceneObject.SetActive(false);

        return new UpgradeItem
        {
            MaxLevel = MaxLevels[id],
            PriceDisplayText = price,
            LevelDisplayText = level,
            ValueDisplayText = value,
            AdsButton = ads.SceneObject,
            ButtonUpgrade = buy,
            ValueSlider = slider,
        };
    }

    private static RectTransform Element(World world, string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position) =>
        new SceneObject(world, name, parent).AddComponent<RectTransform>().Anchor(anchor, size, position);

    private static Text Label(World world, string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, string content, float fontSize, Color color,
        HorizontalAlignment alignment = HorizontalAlignment.Left)
    {
        var text = Element(world, name, parent, anchor, size, position).SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.SetAlignment(alignment, VerticalAlignment.Middle);
        return text;
    }

    private static Button ButtonElement(World world, string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color color, string caption)
    {
        var rect = Element(world, name, parent, anchor, size, position);
        rect.SceneObject.AddComponent<Image>().Sprite = SpriteFactory.ButtonShape((int)size.X, (int)size.Y, color);
        var button = rect.SceneObject.AddComponent<Button>();
        var label = Label(world, "Caption", rect.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, caption, 26, Color.White, HorizontalAlignment.Center);
        label.GetComponent<RectTransform>()!.Stretch();
        return button;
    }
}
