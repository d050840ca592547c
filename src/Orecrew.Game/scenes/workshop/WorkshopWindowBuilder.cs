/*
 * Lays out the workshop window and wires its parts to the components that run it; the class itself
 * keeps no state beyond sizes, anchors and colours. Build asks WindowFrame for the canvas and
 * panel, places one card per catalogue item, then the panel of the current pickaxe, and last the
 * swipe window over them. Cards share one template made from RecipeRow for their recipe lines.
 * Presses go back through callbacks to CraftingManager, CraftItemUI and CraftResourceItemUI, and
 * these receive the objects they drive through fields set after the objects are made.
 */
using System.Globalization;

/// <summary>
/// The workshop window: one card per pickaxe of the catalogue in two
/// rows, each with its recipe rows (stock, bar, drop button), the arrow and craft button, and the crafted
/// mark with its cover; over the cards, the swipe-to-craft window a craft opens. A press that begins on the
/// workshop building opens the window; its close button shuts it.
/// </summary>
internal static class WorkshopWindowBuilder
{
    internal static readonly Vector2 CardSize = new(220, 292);
    private static readonly Vector2 RowSize = new(204, 40);
    private const int CardsPerRow = 5;

    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 BottomCentre = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);
    private static readonly Vector2 RightMiddle = new(1f, 0.5f);

    private static readonly Color CraftGreen = Color.FromBytes(60, 170, 80);
    private static readonly Color DropBlue = Color.FromBytes(40, 120, 190);
    private static readonly Color CardFace = Color.FromBytes(74, 56, 40);
    private static readonly Color Cover = new(0.08f, 0.06f, 0.05f, 0.55f);

    /// <summary>Builds the window for <paramref name="workshop"/> and returns its cards, in catalogue order.</summary>
    public static CraftItemUI[] Build(World world, CraftingManager workshop)
    {
        var items = RecipeCatalogue.Items();
        // Division rounded up: nine items at five to a row give (9 + 4) / 5 = 2 rows. The panel
        // then measures 5 × 234 + 30 = 1200 by 84 + 2 × 304 + 8 = 700.
        var rows = (items.Length + CardsPerRow - 1) / CardsPerRow;
        var panelSize = new Vector2(CardsPerRow * (CardSize.X + 14) + 30, 84 + rows * (CardSize.Y + 12) + 8);
        var (_, wrapper, panel) = WindowFrame.Build(world, "Workshop", "Workshop", panelSize, workshop.ShowWrapper);
        HudElements.Label(world, "Hint", panel, TopLeft, new Vector2(700, 40), new Vector2(230, 20),
            "Drop materials from the crew's bags, then craft a stronger pickaxe", 20, HudLook.TextMuted);

        var rowTemplate = new Template("CraftResourceRow", RecipeRow);
        var cards = new CraftItemUI[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            // The remainder gives the column and the quotient the row. Item index 6 lands in
            // column 1 of row 1, at (256, 384). The fifth column ends at 958 + 220 = 1178, so the
            // margin of 22 is the same on both sides.
            var position = new Vector2(22 + (i % CardsPerRow) * (CardSize.X + 14), 80 + (i / CardsPerRow) * (CardSize.Y + 12));
            cards[i] = Card(world, panel, items[i], position, rowTemplate);
        }

        // The cell after the last card: with nine items column 4 of row 1, at (958, 384). The
        // panel's height counts rows of items alone, so this cell lies inside it as long as the
        // number of items is not a multiple of CardsPerRow.
        var infoAt = new Vector2(22 + (items.Length % CardsPerRow) * (CardSize.X + 14), 80 + (items.Length / CardsPerRow) * (CardSize.Y + 12));
        PickaxeInHand(world, panel, items, infoAt);

        // Made after the cards and under the same wrapper, so it lies over them and vanishes with
        // the window. It is switched off on its own too, otherwise opening the workshop would show
        // it at once.
        var swipe = SwipeWindow(world, wrapper.Transform, workshop);
        swipe.SetActive(false);
        wrapper.SetActive(false);
        workshop.craftWrapper = wrapper;
        return cards;
    }

    private static CraftItemUI Card(World world, Transform panel, CraftItemData item, Vector2 position, Template rowTemplate)
    {
        var card = HudElements.Panel(world, item.Name, panel, TopLeft, CardSize, position, CardFace).Transform;
        var name = HudElements.Label(world, "Name", card, TopCentre, new Vector2(CardSize.X - 12, 30), new Vector2(0, 6), "", 20, HudLook.TextLight, HorizontalAlignment.Center);
        // Doubles with each item: ID 1 gives 5 × 2 = 10 and ID 9 gives 5 × 512 = 2560. The clamp
        // keeps the shift count between 0 and 30, since C# would wrap a count of 32 round to 0. It
        // has to agree with the strike damage the game applies, or the card shows a wrong number.
        var damage = 5 * (1 << Math.Clamp(item.ID, 0, 30));
        // The level shown is one above the ID because the crew starts with a level 1 pickaxe: item
        // 1 reads "Lvl 2".
        HudElements.Label(world, "Power", card, TopLeft, new Vector2(90, 56), new Vector2(12, 40),
            "<size=14>PICKAXE</size><br><b>Lvl " + (item.ID + 1).ToString(CultureInfo.InvariantCulture) + "</b><br><size=14>Hit " + damage.ToString(CultureInfo.InvariantCulture) + "</size>",
            18, HudLook.TextMuted);
        var arrow = HudElements.Picture(world, "Arrow", card, TopLeft, new Vector2(40, 30), new Vector2(96, 56), HudLook.Cached("arrow", () => SpriteFactory.Arrow()), CraftItemUI.Unavailable);
        var icon = HudElements.Picture(world, "Icon", card, TopRight, new Vector2(72), new Vector2(-10, 34), RecipeCatalogue.StarterIcon());

        // Room for three rows at a step of 44, each 40 high with a gap of 4. The area ends at 114
        // + 132 = 246, just where the craft button begins (292 - 6 - 40), so a recipe of four
        // materials would run into the button.
        var inner = HudElements.Rect(world, "Recipe", card, TopLeft, new Vector2(RowSize.X, 3 * 44), new Vector2(8, 114));
        inner.SceneObject.AddComponent<RowStack>().rowStep = 44f;

        // The button is made before the component that handles it, because the component is given
        // the button. The lambda reads the variable at the press, when it has long been set.
        CraftItemUI? ui = null;
        var craft = HudElements.PushButton(world, "Craft", card, BottomCentre, new Vector2(CardSize.X - 24, 40), new Vector2(0, -6), CraftGreen, "<b>Craft</b>", 24, () => ui!.Craft());
        craft.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        craft.SceneObject.SetActive(false);

        // The cover dims a crafted card and takes its presses; the mark sits on top of it.
        var cover = HudElements.Panel(world, "Block", card, TopLeft, CardSize, Vector2.Zero, Cover, edged: false);
        cover.SceneObject.SetActive(false);
        // Same size and place as the craft button, so it stands where the button was. It lets
        // presses through to the cover beneath.
        var mark = HudElements.Panel(world, "Crafted", card, BottomCentre, new Vector2(CardSize.X - 24, 40), new Vector2(0, -6), HudLook.Amber, edged: false);
        mark.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        mark.RaycastTarget = false;
        HudElements.Label(world, "Text", mark.Transform, TopLeft, new Vector2(CardSize.X - 24, 40), Vector2.Zero, "<b>CRAFTED</b>", 24, HudLook.TextDark, HorizontalAlignment.Center);
        mark.SceneObject.SetActive(false);

        ui = card.SceneObject.AddComponent<CraftItemUI>();
        ui._craftItemData = item;
        ui.icon = icon;
        ui.arrowImage = arrow;
        ui.NameText = name;
        ui.resourceItemPrefab = rowTemplate;
        ui.craftButtonWrapper = craft.SceneObject;
        ui.craftedIcon = mark.SceneObject;
        ui.blockWrapper = cover.SceneObject;
        ui.innerParent = inner.Transform;
        return ui;
    }

    /// <summary>The panel after the last card: the pickaxe the crew works with now.</summary>
    private static void PickaxeInHand(World world, Transform panel, CraftItemData[] items, Vector2 position)
    {
        var card = HudElements.Panel(world, "PickaxeInHand", panel, TopLeft, CardSize, position, HudLook.Panel).Transform;
        HudElements.Label(world, "Title", card, TopCentre, new Vector2(CardSize.X - 12, 30), new Vector2(0, 10), "<b>Your pickaxe</b>", 22, HudLook.Amber, HorizontalAlignment.Center);
        var start = RecipeCatalogue.StarterIcon();
        var icon = HudElements.Picture(world, "Icon", card, TopCentre, new Vector2(120), new Vector2(0, 48), start);
        var level = HudElements.Label(world, "Level", card, TopCentre, new Vector2(CardSize.X - 12, 70), new Vector2(0, 176), "", 30, HudLook.TextLight, HorizontalAlignment.Center);
        // The level text is empty and the icon is the starter's until this component sets them; it
        // gets the whole catalogue and the starter icon to choose from.
        var info = card.SceneObject.AddComponent<PickaxeInfoUI>();
        info.levelText = level;
        info.icon = icon;
        info.items = items;
        info.startIcon = start;
    }

    /// <summary>One recipe row: icon, "stock/need" with a bar under it, and the drop button.</summary>
    private static SceneObject RecipeRow(World world)
    {
        // Made without a parent, since the template does not know which card a row is for; the
        // card's innerParent is where its rows belong.
        var row = new SceneObject(world, "Row");
        row.AddComponent<RectTransform>().Anchor(TopLeft, RowSize);
        row.AddComponent<Image>().Sprite = HudLook.PanelSprite((int)RowSize.X, (int)RowSize.Y, HudLook.RowFace, radius: 10f, edged: false);
        var t = row.Transform;
        var icon = HudElements.Picture(world, "Icon", t, LeftMiddle, new Vector2(30), new Vector2(6, 0), HudLook.MaterialIcons()[0]);
        var text = HudElements.Label(world, "Amount", t, TopLeft, new Vector2(96, 26), new Vector2(42, 2), "0/0", 18, HudLook.TextLight);
        // Back and fill have the same size, so a full bar covers its back. Both end at x = 134, 4
        // short of the drop button, whose left edge is at 204 - 4 - 62 = 138.
        var back = HudElements.Picture(world, "Progress", t, TopLeft, new Vector2(92, 8), new Vector2(42, 28), HudLook.BarSprite(92, 8), HudLook.BarBack);
        var fill = HudElements.Picture(world, "Fill", back.Transform, TopLeft, new Vector2(92, 8), Vector2.Zero, HudLook.BarSprite(92, 8), HudLook.ExpFill);
        var progress = back.SceneObject.AddComponent<Slider>();
        // The slider serves as a progress bar here, so the player must not be able to drag it.
        progress.Interactable = false;
        progress.Fill = fill;
        progress.Value = 0f;
        CraftResourceItemUI? ui = null;
        var drop = HudElements.PushButton(world, "Drop", t, RightMiddle, new Vector2(62, 32), new Vector2(-4, 0), DropBlue, "<b>Drop</b>", 16, () => ui!.AddResourceToWarehouse());
        drop.GetComponent<RectTransform>()!.Pivot = RightMiddle;

        ui = row.AddComponent<CraftResourceItemUI>();
        ui.Icon = icon;
        ui.resourceText = text;
        ui.resourceProgress = progress;
        ui.buttonDrop = drop;
        return row;
    }

    /// <summary>The swipe-to-craft window: the new pickaxe filling up as the slider is swiped, sparkles and a close button once done.</summary>
    private static SceneObject SwipeWindow(World world, Transform parent, CraftingManager workshop)
    {
        var window = new SceneObject(world, "SwipeCraftWindow", parent);
        window.AddComponent<RectTransform>().Stretch();
        window.AddComponent<Image>().Color = HudLook.Backdrop;
        var panel = HudElements.Panel(world, "Panel", window.Transform, Centre, new Vector2(560, 470), Vector2.Zero, HudLook.WindowPanel).Transform;
        panel.SceneObject.GetComponent<RectTransform>()!.Pivot = Centre;
        HudElements.Label(world, "Title", panel, TopCentre, new Vector2(500, 44), new Vector2(0, 18), "<b>New pickaxe!</b>", 34, HudLook.Amber, HorizontalAlignment.Center);
        var name = HudElements.Label(world, "Name", panel, TopCentre, new Vector2(500, 36), new Vector2(0, 64), "", 28, HudLook.TextLight, HorizontalAlignment.Center);

        HudElements.Picture(world, "Halo", panel, TopCentre, new Vector2(200), new Vector2(0, 110), HudLook.CircleSprite(200), HudLook.RowFace);
        // Its centre is 100 + 110 = 210 below the panel's top, the same as that of the halo (110 +
        // 100) and the pickaxe (120 + 90), so the sparkles ring the picture. Moving one means
        // moving all.
        var sparkles = HudElements.Rect(world, "Particles", panel, TopCentre, new Vector2(300, 220), new Vector2(0, 100));
        var gems = HudLook.MaterialIcons(32);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.Tau / 8f;
            // Points on an ellipse round the middle (150, 110), 45 degrees apart, less half of the
            // 32 wide icon to centre it on its point. The first lands at (262, 94).
            var at = new Vector2(150 + MathF.Cos(angle) * 128 - 16, 110 + MathF.Sin(angle) * 96 - 16);
            // Steps three icons on for each sparkle to mix the materials; the remainder keeps the
            // index inside the array.
            HudElements.Picture(world, "Sparkle", sparkles.Transform, TopLeft, new Vector2(32), at, gems[(i * 3) % gems.Length]);
        }
        sparkles.SceneObject.SetActive(false);

        HudElements.Picture(world, "Ghost", panel, TopCentre, new Vector2(180), new Vector2(0, 120), RecipeCatalogue.PickaxeIcon(0), new Color(0f, 0f, 0f, 0.45f));
        var icon = HudElements.Picture(world, "CraftIcon", panel, TopCentre, new Vector2(180), new Vector2(0, 120), RecipeCatalogue.PickaxeIcon(0));
        // With nothing filled, the dark ghost of the same size and place shows alone; raising the
        // fill uncovers the pickaxe over it.
        icon.FillAmount = 0f;

        var swipe = HudElements.Rect(world, "Swipe", panel, BottomCentre, new Vector2(460, 76), new Vector2(0, -26), new Vector2(0.5f, 1f));
        var track = HudElements.Panel(world, "Track", swipe.Transform, TopLeft, new Vector2(460, 76), Vector2.Zero, HudLook.BarBack);
        var fill = HudElements.Picture(world, "Fill", track.Transform, TopLeft, new Vector2(460, 76), Vector2.Zero, HudLook.PanelSprite(460, 76, CraftGreen, edged: false));
        HudElements.Label(world, "Caption", track.Transform, TopLeft, new Vector2(460, 76), new Vector2(40, 0), "<b>Swipe to craft  >>></b>", 26, HudLook.TextLight, HorizontalAlignment.Center);
        var knob = HudElements.Picture(world, "Knob", track.Transform, LeftMiddle, new Vector2(76), Vector2.Zero, HudLook.CircleSprite(76), HudLook.Amber);
        knob.GetComponent<RectTransform>()!.Pivot = LeftMiddle;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.DragsFromPress = true;
        slider.Fill = fill;
        // Set before the listener is added, so this assignment cannot reach SliderChecker while
        // the workshop's own fields, assigned at the end of this method, are still unset.
        slider.Value = 0f;
        slider.AddListener(_ => workshop.SliderChecker());
        var handle = track.SceneObject.AddComponent<SwipeHandle>();
        handle.slider = slider;
        handle.handle = knob.GetComponent<RectTransform>()!;

        var close = HudElements.PushButton(world, "Close", panel, BottomCentre, new Vector2(240, 64), new Vector2(0, -32), CraftGreen, "<b>Great!</b>", 28, workshop.ShowSwipeCraftWrapper);
        close.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        // Shares the foot of the panel with the swipe track, so it stays hidden while there is
        // still something to swipe. The workshop gets the two as separate wrappers to switch
        // between them.
        close.SceneObject.SetActive(false);

        workshop._craftIcon = icon;
        workshop.swipeCraftSlider = slider;
        workshop.craftDisplayText = name;
        workshop.swipeWrapper = swipe.SceneObject;
        workshop.btnCloseWrapper = close.SceneObject;
        workshop.particleCraftedWrapper = sparkles.SceneObject;
        workshop.swipeCraftWrapper = window;
        // Returned still active; Build switches it off.
        return window;
    }
}
