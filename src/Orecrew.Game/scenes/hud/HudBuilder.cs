/// <summary>
/// The heads-up display of the mine and tutorial scenes on a 1280×720 reference canvas: money and level
/// at the top left with the carried-material counters below them, depth and tier at the top centre, the
/// window buttons at the top right, the notices in the middle, and the materials and mines windows over
/// everything. The scene provides the wallet and the player's data; the HUD finds them itself.
/// </summary>
public static class HudBuilder
{
    /// <summary>Drawn above the scene's other canvases (the joystick's), and hit before them.</summary>
    internal const int SortOrder = 10;

    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);

    public static HudParts Build(World world)
    {
        var canvasObject = new SceneObject(world, "HUD");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvasObject.AddComponent<RectTransform>().Stretch();
        if (world.FindObjectOfType<EventSystem>(includeInactive: true) is null)
        {
            new SceneObject(world, "EventSystem").AddComponent<EventSystem>();
        }
        var root = canvasObject.Transform;
        var icons = HudLook.MaterialIcons();

        var gameUI = canvasObject.AddComponent<GameUI>();
        gameUI.moneyDisplayText = MoneyPill(world, root);
        var level = LevelPill(world, root, out var levelPill);
        gameUI.expAddedAnimator = ExpNotice(world, levelPill);
        (gameUI.depthDisplayText, gameUI.tierDisplayText) = DepthPanel(world, root);
        var counters = Counters(world, root, icons);

        gameUI.noSpaceTextAnimator = NoSpaceNotice(world, root);
        var rare = RareNotice(world, root, icons);
        gameUI.endTierUIAnimator = EndTierNotice(world, root);
        CelebrationBuilder.Build(world, root);

        // The windows come last so they draw over the rest of the HUD.
        var windows = new SceneObject(world, "Windows", root);
        windows.AddComponent<RectTransform>().Stretch();
        var materials = HudWindows.Materials(world, windows.Transform, icons, out var materialsClose, out var userData);
        var mines = HudWindows.Mines(world, windows.Transform, out var minesClose);
        var (materialsButton, minesButton) = WindowButtons(world, root, materials, mines);
        // An open window covers everything, its own open button included: the windows go last in drawing order.
        windows.Transform.SetParent(null);
        windows.Transform.SetParent(root, worldPositionStays: false);

        return new HudParts(canvas, gameUI, userData, level, counters, rare, materials, mines,
            materialsButton, minesButton, materialsClose, minesClose);
    }

    /// <summary>Puts the HUD's windows back at the end of its drawing order, over anything added to the HUD after them.</summary>
    internal static void KeepWindowsOnTop(Transform hud)
    {
        if (hud.Find("Windows") is { } windows)
        {
            windows.SetParent(null);
            windows.SetParent(hud, worldPositionStays: false);
        }
    }

    private static Text MoneyPill(World world, Transform root)
    {
        var pill = HudElements.Panel(world, "Money", root, TopLeft, new Vector2(280, 64), new Vector2(20, 20), HudLook.Panel).Transform;
        Coin(world, pill, new Vector2(10, 0), 44);
        var money = HudElements.Label(world, "MoneyText", pill, LeftMiddle, new Vector2(200, 48), new Vector2(66, 0), "0", 34, HudLook.TextLight);
        money.SceneObject.GetComponent<RectTransform>()!.Pivot = LeftMiddle;
        money.SceneObject.AddComponent<Animator>().Controller = HudAnimations.MoneyPulse();
        return money;
    }

    /// <summary>A gold coin: a disc with a darker rim.</summary>
    internal static void Coin(World world, Transform parent, Vector2 position, int size)
    {
        HudElements.Picture(world, "Coin", parent, LeftMiddle, new Vector2(size), position, HudLook.CircleSprite(size), HudLook.Coin);
        HudElements.Picture(world, "CoinRim", parent, LeftMiddle, new Vector2(size), position, HudLook.RingSprite(size, size * 0.12f), HudLook.CoinEdge);
    }

    private static PlayerLevelUI LevelPill(World world, Transform root, out Transform pill)
    {
        pill = HudElements.Panel(world, "Level", root, TopLeft, new Vector2(280, 56), new Vector2(20, 94), HudLook.Panel).Transform;
        HudElements.Picture(world, "LevelBadge", pill, LeftMiddle, new Vector2(44), new Vector2(8, 0), HudLook.CircleSprite(44), HudLook.Amber);
        var number = HudElements.Label(world, "LevelText", pill, LeftMiddle, new Vector2(44), new Vector2(8, 0), "1", 24, HudLook.TextDark, HorizontalAlignment.Center);
        HudElements.Label(world, "LevelCaption", pill, TopLeft, new Vector2(120, 20), new Vector2(62, 6), "<b>LEVEL</b>", 14, HudLook.TextMuted);
        var back = HudElements.Picture(world, "ExpBar", pill, TopLeft, new Vector2(200, 14), new Vector2(62, 30), HudLook.BarSprite(200, 14), HudLook.BarBack);
        var fill = HudElements.Picture(world, "ExpFill", back.Transform, TopLeft, new Vector2(200, 14), Vector2.Zero, HudLook.BarSprite(200, 14), HudLook.ExpFill);
        fill.FillAmount = 0f;

        var level = pill.SceneObject.AddComponent<PlayerLevelUI>();
        level.levelDisplayText = number;
        level.levelProgress = fill;
        return level;
    }

    /// <summary>Reference pixels between the level pill's right edge and the "+1 XP" notice.</summary>
    internal const float ExpNoticeGap = 14f;

    /// <summary>"+1" rising beside the right end of the experience bar.</summary>
    private static Animator ExpNotice(World world, Transform levelPill)
    {
        // Clear of the level pill on its right, where nothing of the HUD stands above it to rise into.
        var (rect, animator) = HudElements.Notice(world, "ExpAdded", levelPill, new Vector2(1f, 0.5f), new Vector2(80, 40), new Vector2(ExpNoticeGap + 40, 0), HudAnimations.ExpGained());
        HudElements.Label(world, "Label", rect.Transform, Centre, new Vector2(80, 40), Vector2.Zero, "<b>+1</b> <size=16>XP</size>", 26, HudLook.Amber, HorizontalAlignment.Center)
            .SceneObject.GetComponent<RectTransform>()!.Pivot = Centre;
        return animator;
    }

    private static (Text Depth, Text Tier) DepthPanel(World world, Transform root)
    {
        var panel = HudElements.Panel(world, "Depth", root, TopCentre, new Vector2(300, 76), new Vector2(0, 20), HudLook.Panel).Transform;
        var depth = HudElements.Label(world, "DepthText", panel, TopCentre, new Vector2(280, 38), new Vector2(0, 6), "Depth", 28, HudLook.TextLight, HorizontalAlignment.Center);
        var tier = HudElements.Label(world, "TierText", panel, TopCentre, new Vector2(280, 26), new Vector2(0, 44), "Tier", 20, HudLook.Amber, HorizontalAlignment.Center);
        return (depth, tier);
    }

    /// <summary>One row per material under the level, shown while the crew carries some of it.</summary>
    private static ResourceOnUserView Counters(World world, Transform root, Sprite[] icons)
    {
        var column = HudElements.Rect(world, "Carried", root, TopLeft, new Vector2(150, 440), new Vector2(20, 162));
        column.SceneObject.AddComponent<RowStack>().rowStep = 44f;
        var view = column.SceneObject.AddComponent<ResourceOnUserView>();
        view.resourceItem = new ResourceItemView[icons.Length];
        for (var i = 0; i < icons.Length; i++)
        {
            // Solid, edged faces: a countdown or a sale label passing under the column must not show through the counts.
            var row = HudElements.Panel(world, HudLook.MaterialName(i), column.Transform, TopLeft, new Vector2(132, 40), Vector2.Zero, HudLook.Panel with { A = 1f });
            // The column is information only: presses go through it to the mine.
            row.RaycastTarget = false;
            HudElements.Picture(world, "Icon", row.Transform, LeftMiddle, new Vector2(32), new Vector2(6, 0), icons[i]);
            var count = HudElements.Label(world, "Count", row.Transform, LeftMiddle, new Vector2(84, 34), new Vector2(44, 0), "0", 24, HudLook.TextLight);
            row.SceneObject.SetActive(false);
            view.resourceItem[i] = new ResourceItemView { ResourceItemList = row.SceneObject, ValueDisplayText = count };
        }
        return view;
    }

    /// <summary>The "Bag is full!" banner's size, and the reference pixels from the top of the screen to its middle.</summary>
    internal static readonly Vector2 NoSpaceSize = new(460, 50);
    internal const float NoSpaceMiddle = 125f;

    /// <summary>
    /// "Bag is full!": at the top, just under the depth panel and above the save banner's place, far from the
    /// screen's lower half, where the base stands while the crew mines, so it never hides the base it asks the
    /// player to press, nor the crew.
    /// </summary>
    private static Animator NoSpaceNotice(World world, Transform root)
    {
        var (rect, animator) = HudElements.Notice(world, "NoSpace", root, TopCentre, NoSpaceSize, new Vector2(0, NoSpaceMiddle), HudAnimations.Notice());
        HudElements.Panel(world, "Back", rect.Transform, TopLeft, NoSpaceSize, Vector2.Zero, HudLook.Warning).RaycastTarget = false;
        HudElements.Label(world, "Text", rect.Transform, TopLeft, NoSpaceSize, Vector2.Zero,
            "<b>Bag is full!</b><br><size=16>Lead the crew back to the base</size>", 21, HudLook.TextLight, HorizontalAlignment.Center);
        return animator;
    }

    private static RareResourceUI RareNotice(World world, Transform root, Sprite[] icons)
    {
        var (rect, _) = HudElements.Notice(world, "RareFind", root, TopCentre, new Vector2(340, 88), new Vector2(0, 150), HudAnimations.Notice());
        HudElements.Panel(world, "Back", rect.Transform, TopLeft, new Vector2(340, 88), Vector2.Zero, HudLook.Panel).RaycastTarget = false;
        var icon = HudElements.Picture(world, "Icon", rect.Transform, LeftMiddle, new Vector2(64), new Vector2(14, 0), icons[0]);
        HudElements.Label(world, "Caption", rect.Transform, TopLeft, new Vector2(240, 28), new Vector2(92, 10), "<b>RARE FIND!</b>", 18, HudLook.Amber);
        var name = HudElements.Label(world, "Name", rect.Transform, TopLeft, new Vector2(240, 40), new Vector2(92, 38), "", 32, HudLook.TextLight);

        var rare = rect.SceneObject.AddComponent<RareResourceUI>();
        rare.resourceIcon = icon;
        rare.resourceText = name;
        rare.resourceSprites = icons;
        return rare;
    }

    private static Animator EndTierNotice(World world, Transform root)
    {
        var (rect, animator) = HudElements.Notice(world, "EndTier", root, Centre, new Vector2(580, 200), Vector2.Zero, HudAnimations.EndTierPanel());
        HudElements.Panel(world, "Back", rect.Transform, TopLeft, new Vector2(580, 200), Vector2.Zero, HudLook.WindowPanel).RaycastTarget = false;
        HudElements.Label(world, "Title", rect.Transform, TopCentre, new Vector2(540, 70), new Vector2(0, 40), "<b>Tier cleared!</b>", 52, HudLook.Amber, HorizontalAlignment.Center);
        HudElements.Label(world, "Subtitle", rect.Transform, TopCentre, new Vector2(540, 40), new Vector2(0, 122), "The crew heads 350 m deeper...", 26, HudLook.TextLight, HorizontalAlignment.Center);
        return animator;
    }

    private static (Button Materials, Button Mines) WindowButtons(World world, Transform root, ResourcesUI materials, Velkaro.Mine.MinesManager mines)
    {
        var open = HudElements.PushButton(world, "MaterialsButton", root, TopRight, new Vector2(200, 64), new Vector2(-20, 20), HudLook.ButtonWood, "", 24, materials.ShowWrapper);
        ButtonFace(world, open.Transform, HudLook.MaterialIcons()[5], "Materials");
        var badge = HudElements.Picture(world, "Badge", open.Transform, TopRight, new Vector2(30), new Vector2(8, -8), HudLook.BadgeSprite(30));
        badge.SceneObject.SetActive(false);
        materials.notificationWrapper = badge.SceneObject;

        var minesButton = HudElements.PushButton(world, "MinesButton", root, TopRight, new Vector2(200, 64), new Vector2(-20, 94), HudLook.ButtonWood, "", 24, mines.ShowWrapper);
        ButtonFace(world, minesButton.Transform, HudLook.MaterialIcons()[0], "Mines");
        return (open, minesButton);
    }

    private static void ButtonFace(World world, Transform button, Sprite icon, string caption)
    {
        HudElements.Picture(world, "Icon", button, LeftMiddle, new Vector2(40), new Vector2(14, -3), icon);
        HudElements.Label(world, "Caption", button, LeftMiddle, new Vector2(130, 40), new Vector2(62, -3), "<b>" + caption + "</b>", 24, HudLook.TextLight);
    }
}
