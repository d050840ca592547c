using System.Collections.Concurrent;
using Velkaro.Resource;

/// <summary>
/// The HUD's palette and its generated sprites. Sprites are drawn once per size and colour and shared
/// by every scene that builds a HUD; nothing writes a sprite's pixels after it is made.
/// </summary>
internal static class HudLook
{
    // Warm browns of packed earth and old timber, lamp-light amber for what matters.
    public static readonly Color Panel = new(0.14f, 0.10f, 0.08f, 0.9f);
    public static readonly Color PanelEdge = new(0.47f, 0.33f, 0.2f);
    public static readonly Color WindowPanel = new(0.2f, 0.15f, 0.11f);
    public static readonly Color Backdrop = new(0.04f, 0.03f, 0.02f, 0.6f);
    public static readonly Color Amber = new(1f, 0.74f, 0.26f);
    public static readonly Color Coin = new(1f, 0.8f, 0.2f);
    public static readonly Color CoinEdge = new(0.72f, 0.48f, 0.08f);
    public static readonly Color TextLight = new(0.98f, 0.94f, 0.86f);
    public static readonly Color TextMuted = new(0.72f, 0.65f, 0.56f);
    public static readonly Color TextDark = new(0.2f, 0.12f, 0.05f);
    public static readonly Color BarBack = new(0.06f, 0.05f, 0.04f, 0.9f);
    public static readonly Color ExpFill = new(0.98f, 0.6f, 0.16f);
    public static readonly Color Warning = new(0.74f, 0.2f, 0.14f, 0.95f);
    public static readonly Color ButtonWood = new(0.62f, 0.4f, 0.2f);
    public static readonly Color ButtonClose = new(0.66f, 0.24f, 0.18f);

    /// <summary>The face of every advert offer.</summary>
    public static readonly Color Advert = Color.FromBytes(230, 140, 30);

    /// <summary>A row of the materials window: lit when found, dimmed to this while locked.</summary>
    public static readonly Color RowFace = new(0.36f, 0.27f, 0.19f);
    public static readonly Color LockedTint = new(0.5f, 0.5f, 0.5f);
    public static readonly Color LockedTitle = new(0.55f, 0.5f, 0.44f);
    public static readonly Color RowPrice = new(0.93f, 0.88f, 0.8f);
    // Opaque: the name and price under it must not show through the "Locked" caption.
    public static readonly Color LockCover = new(0.12f, 0.09f, 0.07f);

    private static readonly ConcurrentDictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>The colour of material <paramref name="id"/>, as its blocks wear it in the mine.</summary>
    public static Color MaterialColor(int id) => MaterialColors[id];

    public static string MaterialName(int id) => ((ResourceType)id).ToString();

    /// <summary>
    /// Entry i is the icon of material i, told apart by shape as well as colour: stone and coal are lumps of
    /// rock and gold a nugget, iron a tall rusty chunk with bright grains of ore, copper and silver cast bars,
    /// the precious stones cut gems.
    /// </summary>
    public static Sprite[] MaterialIcons(int size = 64)
    {
        var icons = new Sprite[MaterialColors.Length];
        for (var i = 0; i < icons.Length; i++)
        {
            var color = MaterialColors[i];
            var type = (ResourceType)i;
            icons[i] = Cached($"material{i}_{size}", () => type switch
            {
                ResourceType.Stone or ResourceType.Coal or ResourceType.Gold => SpriteFactory.Lump(color, size),
                ResourceType.Iron => SpriteFactory.Lump(Color.FromBytes(112, 62, 44), size, Color.FromBytes(236, 196, 170), width: 0.7f),
                ResourceType.Copper or ResourceType.Silver => SpriteFactory.Ingot(color, size),
                _ => SpriteFactory.MaterialIcon(color, size),
            });
        }
        return icons;
    }

    public static Sprite PanelSprite(int width, int height, Color fill, float radius = 16f, bool edged = true) =>
        Cached($"panel{width}x{height}r{radius}{fill}{edged}", () => edged
            ? SpriteFactory.RoundedPanel(width, height, radius, fill, PanelEdge, 3f)
            : SpriteFactory.RoundedPanel(width, height, radius, fill));

    public static Sprite ButtonSprite(int width, int height, Color color) =>
        Cached($"button{width}x{height}{color}", () => SpriteFactory.ButtonShape(width, height, color));

    public static Sprite BarSprite(int width, int height) => Cached($"bar{width}x{height}", () => SpriteFactory.Bar(width, height));

    public static Sprite CircleSprite(int size) => Cached($"circle{size}", () => SpriteFactory.Circle(size));

    public static Sprite RingSprite(int size, float thickness) => Cached($"ring{size}_{thickness}", () => SpriteFactory.Ring(size, thickness));

    public static Sprite BadgeSprite(int size) => Cached($"dot{size}", () => SpriteFactory.NotificationDot(size));

    // The block colours come from the mine's own looks, so an icon always matches the block it stands for.
    private static readonly Color[] MaterialColors = Array.ConvertAll(new MaterialLooks().ResourceMaterials, m => m.Color);

    internal static Sprite Cached(string key, Func<Sprite> make) => Cache.GetOrAdd(key, _ => make());
}
