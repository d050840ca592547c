using System.Globalization;
using Orecrew.Engine.Rendering;

namespace Orecrew.Engine.UI;

/// <summary>
/// The game's sprites, drawn at start-up instead of shipped as files: panels, buttons, bars, circles,
/// rings, the notification dot and the material icons (gems, ingots, lumps of rock). The same arguments always give the same pixels.
/// Sizes are in pixels; shapes are drawn in white (or the given colour) so an <see cref="Image"/> can tint them.
/// </summary>
public static class SpriteFactory
{
    /// <summary>A rectangle with rounded corners, optionally with a border of <paramref name="borderWidth"/> pixels.</summary>
    public static Sprite RoundedPanel(int width, int height, float radius, Color fill, Color? border = null, float borderWidth = 0f)
    {
        var c = new SpriteCanvas(width, height);
        var (center, half) = Frame(c, 0.5f);
        if (border is { } b && borderWidth > 0f)
        {
            c.Fill(p => SpriteCanvas.RoundedRect(p, center, half, radius), b);
            var inner = half - new Vector2(borderWidth);
            c.Fill(p => SpriteCanvas.RoundedRect(p, center, inner, radius - borderWidth), fill);
        }
        else
        {
            c.Fill(p => SpriteCanvas.RoundedRect(p, center, half, radius), fill);
        }
        return c.ToSprite($"panel_{width}x{height}_r{F(radius)}");
    }

    /// <summary>The outline of a rounded rectangle: a band <paramref name="thickness"/> pixels wide along its edge, clear inside.</summary>
    public static Sprite RoundedOutline(int width, int height, float radius, float thickness, Color? color = null)
    {
        var c = new SpriteCanvas(width, height);
        var (center, half) = Frame(c, 0.5f);
        var mid = half - new Vector2(thickness * 0.5f);
        c.Fill(p => MathF.Abs(SpriteCanvas.RoundedRect(p, center, mid, radius - thickness * 0.5f)) - thickness * 0.5f, color ?? Color.White);
        return c.ToSprite($"outline_{width}x{height}_r{F(radius)}_{F(thickness)}");
    }

    public static Sprite Circle(int size, Color? color = null)
    {
        var c = new SpriteCanvas(size, size);
        var (center, half) = Frame(c, 0.5f);
        c.Fill(p => SpriteCanvas.Circle(p, center, half.X), color ?? Color.White);
        return c.ToSprite($"circle_{size}");
    }

    /// <summary>A ring whose band is <paramref name="thickness"/> pixels wide, touching the sprite's edge (the joystick's rim).</summary>
    public static Sprite Ring(int size, float thickness, Color? color = null)
    {
        var c = new SpriteCanvas(size, size);
        var (center, half) = Frame(c, 0.5f);
        var mid = half.X - thickness * 0.5f;
        c.Fill(p => MathF.Abs(SpriteCanvas.Circle(p, center, mid)) - thickness * 0.5f, color ?? Color.White);
        return c.ToSprite($"ring_{size}_{F(thickness)}");
    }

    /// <summary>A push button: a rounded face over a darker lip along its bottom, with a lighter band across the top.</summary>
    public static Sprite ButtonShape(int width, int height, Color color)
    {
        var c = new SpriteCanvas(width, height);
        var radius = MathF.Min(width, height) * 0.25f;
        var lip = MathF.Max(2f, height * 0.1f);
        var (center, half) = Frame(c, 0.5f);
        var faceHalf = new Vector2(half.X, half.Y - lip * 0.5f);
        var faceCenter = center - new Vector2(0, lip * 0.5f);
        c.Fill(p => SpriteCanvas.RoundedRect(p, center, half, radius), Shade(color, 0.65f));
        c.Fill(p => SpriteCanvas.RoundedRect(p, faceCenter, faceHalf, radius), color);
        var shineHalf = new Vector2(faceHalf.X - lip, faceHalf.Y * 0.35f);
        var shineCenter = new Vector2(faceCenter.X, faceCenter.Y - faceHalf.Y + lip * 0.5f + shineHalf.Y);
        c.Fill(p => SpriteCanvas.RoundedRect(p, shineCenter, shineHalf, radius * 0.6f), Color.White.WithAlpha(0.18f));
        return c.ToSprite($"button_{width}x{height}_{Hex(color)}");
    }

    /// <summary>A bar with fully rounded ends (experience and block bars; fill it from the left).</summary>
    public static Sprite Bar(int width, int height, Color? color = null)
    {
        var c = new SpriteCanvas(width, height);
        var (center, half) = Frame(c, 0.5f);
        c.Fill(p => SpriteCanvas.RoundedRect(p, center, half, half.Y), color ?? Color.White);
        return c.ToSprite($"bar_{width}x{height}");
    }

    /// <summary>The red badge with a white rim that announces something new.</summary>
    public static Sprite NotificationDot(int size = 24)
    {
        var c = new SpriteCanvas(size, size);
        var (center, half) = Frame(c, 0.5f);
        var rim = MathF.Max(1.5f, size * 0.1f);
        c.Fill(p => SpriteCanvas.Circle(p, center, half.X), Color.White);
        c.Fill(p => SpriteCanvas.Circle(p, center, half.X - rim), new Color(0.92f, 0.16f, 0.16f));
        return c.ToSprite($"dot_{size}");
    }

    /// <summary>A cut gem in <paramref name="color"/>: a dark outline, facets lit from the top left, and a glint.</summary>
    public static Sprite MaterialIcon(Color color, int size = 64)
    {
        var c = new SpriteCanvas(size, size);
        var center = new Vector2(c.Width, c.Height) * 0.5f;
        var scale = (MathF.Min(c.Width, c.Height) - 2f) * 0.5f;
        Vector2 P(float x, float y, float s = 1f) => center + new Vector2(x, y) * scale * s;

        // Outline and body: table corners, girdle corners, the point at the bottom.
        Vector2[] Gem(float s) => [P(-0.45f, -0.75f, s), P(0.45f, -0.75f, s), P(0.9f, -0.28f, s), P(0f, 0.9f, s), P(-0.9f, -0.28f, s)];
        var outline = Gem(1f);
        c.Fill(p => SpriteCanvas.ConvexPolygon(p, outline), Shade(color, 0.45f));
        var body = Gem(0.86f);
        c.Fill(p => SpriteCanvas.ConvexPolygon(p, body), color);

        const float s = 0.86f;
        var innerL = P(-0.22f, -0.28f, s);
        var innerR = P(0.22f, -0.28f, s);
        Facet(c, [body[0], innerL, body[4]], Shade(color, 1.3f));
        Facet(c, [body[0], body[1], innerR, innerL], Shade(color, 1.5f));
        Facet(c, [body[1], body[2], innerR], Shade(color, 1.12f));
        Facet(c, [body[4], innerL, body[3]], Shade(color, 0.92f));
        Facet(c, [innerL, innerR, body[3]], color);
        Facet(c, [innerR, body[2], body[3]], Shade(color, 0.72f));

        var glint = P(-0.38f, -0.5f);
        c.Fill(p => SpriteCanvas.Circle(p, glint, scale * 0.09f), Color.White.WithAlpha(0.85f));
        return c.ToSprite($"icon_{Hex(color)}_{size}");
    }

    /// <summary>
    /// A rough lump of rock in <paramref name="color"/>: a many-sided outline, a lit top left and a shaded
    /// bottom right, no glint; with <paramref name="specks"/>, bright grains of ore in it. A <paramref name="width"/>
    /// below 1 narrows it into a tall chunk.
    /// </summary>
    public static Sprite Lump(Color color, int size = 64, Color? specks = null, float width = 1f)
    {
        var c = new SpriteCanvas(size, size);
        var center = new Vector2(c.Width, c.Height) * 0.5f;
        var scale = (MathF.Min(c.Width, c.Height) - 2f) * 0.5f;
        Vector2 P(float x, float y, float s = 1f) => center + new Vector2(x * width, y) * scale * s;
        Vector2[] Rock(float s) => [P(-0.92f, 0.1f, s), P(-0.6f, -0.62f, s), P(0.05f, -0.82f, s), P(0.72f, -0.5f, s), P(0.95f, 0.15f, s), P(0.55f, 0.72f, s), P(-0.3f, 0.8f, s), P(-0.8f, 0.5f, s)];
        var outline = Rock(1f);
        c.Fill(p => SpriteCanvas.ConvexPolygon(p, outline), Shade(color, 0.45f));
        var body = Rock(0.86f);
        c.Fill(p => SpriteCanvas.ConvexPolygon(p, body), color);
        var middle = P(0.1f, -0.05f, 0.86f);
        Facet(c, [body[0], body[1], body[2], middle], Shade(color, 1.35f));
        Facet(c, [body[3], body[4], body[5], middle], Shade(color, 0.75f));
        if (specks is { } speck)
        {
            foreach (var (x, y, r) in new[] { (-0.35f, -0.2f, 0.13f), (0.3f, 0.3f, 0.11f), (0.4f, -0.35f, 0.09f), (-0.3f, 0.45f, 0.08f) })
            {
                var at = P(x, y);
                c.Fill(p => SpriteCanvas.Circle(p, at, scale * r), speck);
            }
        }
        return c.ToSprite($"lump_{Hex(color)}_{(specks is { } k ? Hex(k) : "")}_{F(width)}_{size}");
    }

    /// <summary>A cast bar of metal in <paramref name="color"/>, seen from a little above: a lit top face over a shaded front.</summary>
    public static Sprite Ingot(Color color, int size = 64)
    {
        var c = new SpriteCanvas(size, size);
        var center = new Vector2(c.Width, c.Height) * 0.5f;
        var scale = (MathF.Min(c.Width, c.Height) - 2f) * 0.5f;
        Vector2 P(float x, float y) => center + new Vector2(x, y) * scale;
        Vector2[] hull = [P(-0.58f, -0.5f), P(0.58f, -0.5f), P(0.98f, 0.5f), P(-0.98f, 0.5f)];
        c.Fill(p => SpriteCanvas.ConvexPolygon(p, hull), Shade(color, 0.45f));
        Facet(c, [P(-0.5f, -0.4f), P(0.5f, -0.4f), P(0.72f, -0.02f), P(-0.72f, -0.02f)], Shade(color, 1.35f));
        Facet(c, [P(-0.74f, 0.04f), P(0.74f, 0.04f), P(0.86f, 0.4f), P(-0.86f, 0.4f)], color);
        c.Fill(p => SpriteCanvas.Circle(p, P(-0.3f, -0.22f), scale * 0.08f), Color.White.WithAlpha(0.8f));
        return c.ToSprite($"ingot_{Hex(color)}_{size}");
    }

    /// <summary>A pickaxe seen from the side: a wooden handle rising to the right and a curved head in <paramref name="head"/>.</summary>
    public static Sprite Pickaxe(Color head, int size = 96)
    {
        var c = new SpriteCanvas(size, size);
        var k = size / 96f;
        Vector2 P(float x, float y) => new Vector2(x, y) * k;
        var wood = new Color(0.55f, 0.34f, 0.16f);
        Vector2[] handle = [P(14, 86), P(22, 92), P(72, 26), P(64, 20)];
        c.Fill(p => SpriteCanvas.ConvexPolygon(p, handle), Shade(wood, 0.55f));
        Vector2[] handleFace = [P(17, 86), P(22, 89), P(69, 26), P(64, 23)];
        c.Fill(p => SpriteCanvas.ConvexPolygon(p, handleFace), wood);
        // The head: two blades meeting at the socket, each a tapering quad.
        Vector2[] left = [P(52, 12), P(70, 28), P(30, 30), P(10, 34)];
        Vector2[] right = [P(58, 10), P(86, 86), P(80, 52), P(70, 30)];
        var rim = Shade(head, 0.45f);
        c.Fill(p => MathF.Min(SpriteCanvas.ConvexPolygon(p, left), SpriteCanvas.ConvexPolygon(p, right)) - 2.5f * k, rim);
        c.Fill(p => SpriteCanvas.ConvexPolygon(p, left), Shade(head, 1.15f));
        c.Fill(p => SpriteCanvas.ConvexPolygon(p, right), head);
        var socket = P(62, 22);
        c.Fill(p => SpriteCanvas.Circle(p, socket, 9f * k), Shade(head, 0.7f));
        c.Fill(p => SpriteCanvas.Circle(p, P(44, 24), 3f * k), Color.White.WithAlpha(0.7f));
        return c.ToSprite($"pickaxe_{Hex(head)}_{size}");
    }

    /// <summary>
    /// The game's own icon, for the window and the desktop: a steel pickaxe laid over a cut emerald, on a dark
    /// rock tile with rounded corners.
    /// </summary>
    public static Sprite GameIcon(int size = 256)
    {
        var c = new SpriteCanvas(size, size);
        var (center, half) = Frame(c, 0.5f);
        var rock = new Color(0.25f, 0.2f, 0.16f);
        c.Fill(p => SpriteCanvas.RoundedRect(p, center, half, size * 0.2f), Shade(rock, 0.55f));
        c.Fill(p => SpriteCanvas.RoundedRect(p, center, half - new Vector2(size * 0.04f), size * 0.16f), rock);
        var gem = (int)(size * 0.6f);
        c.Paste(MaterialIcon(new Color(0.18f, 0.78f, 0.42f), gem), (int)(size * 0.14f), (int)(size * 0.3f));
        var pick = (int)(size * 0.74f);
        c.Paste(Pickaxe(new Color(0.72f, 0.76f, 0.82f), pick), (int)(size * 0.16f), (int)(size * 0.08f));
        return c.ToSprite($"game_icon_{size}");
    }

    /// <summary>A white arrow pointing right (tint it with the image colour).</summary>
    public static Sprite Arrow(int width = 48, int height = 36)
    {
        var c = new SpriteCanvas(width, height);
        var w = width - 1f;
        var h = height - 1f;
        var shaft = new Vector2(w * 0.3f, h * 0.17f);
        c.Fill(p => SpriteCanvas.RoundedRect(p, new Vector2(w * 0.32f, h * 0.5f + 0.5f), shaft, shaft.Y * 0.5f), Color.White);
        Vector2[] head = [new(w * 0.52f, 1f), new(w, h * 0.5f + 0.5f), new(w * 0.52f, h)];
        c.Fill(p => SpriteCanvas.ConvexPolygon(p, head), Color.White);
        return c.ToSprite($"arrow_{width}x{height}");
    }

    /// <summary>A wooden chest with a domed lid, gold bands and a lock, glowing faintly purple at the seam.</summary>
    public static Sprite Chest(int width = 128, int height = 112)
    {
        var c = new SpriteCanvas(width, height);
        var k = MathF.Min(width / 128f, height / 112f);
        var mid = new Vector2(width * 0.5f, height * 0.5f);
        Vector2 P(float x, float y) => mid + new Vector2(x, y) * k;
        var wood = new Color(0.5f, 0.28f, 0.12f);
        var gold = new Color(1f, 0.78f, 0.22f);
        c.Fill(p => SpriteCanvas.RoundedRect(p, P(0, 18), new Vector2(58, 34) * k, 6 * k), Shade(wood, 0.5f));
        c.Fill(p => SpriteCanvas.RoundedRect(p, P(0, 18), new Vector2(54, 30) * k, 4 * k), wood);
        c.Fill(p => SpriteCanvas.RoundedRect(p, P(0, -22), new Vector2(58, 20) * k, 18 * k), Shade(wood, 0.55f));
        c.Fill(p => SpriteCanvas.RoundedRect(p, P(0, -22), new Vector2(54, 16) * k, 15 * k), Shade(wood, 1.2f));
        c.Fill(p => SpriteCanvas.RoundedRect(p, P(0, -2), new Vector2(56, 4) * k, 2 * k), new Color(0.8f, 0.45f, 1f));
        foreach (var x in new[] { -38f, 38f })
        {
            var bandX = x;
            c.Fill(p => SpriteCanvas.RoundedRect(p, P(bandX, 0), new Vector2(6, 50) * k, 2 * k), gold);
        }
        c.Fill(p => SpriteCanvas.RoundedRect(p, P(0, 8), new Vector2(10, 12) * k, 3 * k), gold);
        c.Fill(p => SpriteCanvas.Circle(p, P(0, 6), 3.5f * k), Shade(gold, 0.35f));
        return c.ToSprite($"chest_{width}x{height}");
    }

    private static void Facet(SpriteCanvas c, Vector2[] corners, Color color) => c.Fill(p => SpriteCanvas.ConvexPolygon(p, corners), color);

    /// <summary>The canvas centre and a half size inset by <paramref name="inset"/> pixels, so edges blend inside the sprite.</summary>
    private static (Vector2 Center, Vector2 Half) Frame(SpriteCanvas c, float inset) =>
        (new Vector2(c.Width, c.Height) * 0.5f, new Vector2(c.Width, c.Height) * 0.5f - new Vector2(inset));

    /// <summary>Darkens below 1 (multiplies), lightens above 1 (towards white); alpha unchanged.</summary>
    private static Color Shade(Color color, float factor) => factor <= 1f
        ? new Color(color.R * factor, color.G * factor, color.B * factor, color.A)
        : Color.Lerp(color, Color.White with { A = color.A }, factor - 1f);

    private static string Hex(Color c) =>
        $"{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}";

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
