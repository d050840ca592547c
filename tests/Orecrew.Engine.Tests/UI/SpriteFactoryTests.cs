/*
 * Checks generated sprites by sampling pixels of their RGBA bytes instead of comparing them with
 * stored images. The Shapes table pairs each factory call with points that must be nearly opaque
 * and points that must be fully clear, and one theory runs over it. The remaining tests compare
 * colours at chosen points and check how SpriteCanvas clips what is pasted on it. Point samples go
 * through Alpha and Pixel, which read rows packed without padding, four bytes a pixel with alpha
 * last.
 */
using Orecrew.Engine.Rendering;
using Orecrew.Engine.UI;

namespace Orecrew.Engine.Tests.UI;

public sealed class SpriteFactoryTests
{
    /// <summary>
    /// On a 64 pixel wide sprite, point (2, 1) is byte (1 * 64 + 2) * 4 + 3 = 267. An x beyond the
    /// width is not caught; it reads from a later row.
    /// </summary>
    private static byte Alpha(Sprite s, int x, int y) => s.Rgba[(y * s.Width + x) * 4 + 3];

    private static (byte R, byte G, byte B, byte A) Pixel(Sprite s, int x, int y)
    {
        var i = (y * s.Width + x) * 4;
        return (s.Rgba[i], s.Rgba[i + 1], s.Rgba[i + 2], s.Rgba[i + 3]);
    }

    /// <summary>
    /// Holds factories rather than finished sprites, so the theory can draw a shape twice. The
    /// points belong to the sizes in the calls: change a size and its points must move too.
    /// </summary>
    public static TheoryData<string, Func<Sprite>, (int X, int Y)[], (int X, int Y)[]> Shapes => new()
    {
        // name, make, points that must be opaque, points that must be clear
        { "circle", () => SpriteFactory.Circle(64), [(32, 32), (32, 2), (2, 32)], [(0, 0), (63, 63), (6, 6)] },
        { "ring", () => SpriteFactory.Ring(64, 8), [(32, 3), (3, 32), (60, 32)], [(32, 32), (0, 0), (32, 20)] },
        { "panel", () => SpriteFactory.RoundedPanel(120, 60, 16, Color.White), [(60, 30), (2, 30), (60, 1)], [(0, 0), (119, 59), (1, 58)] },
        { "outline", () => SpriteFactory.RoundedOutline(120, 60, 16, 6), [(60, 3), (3, 30), (116, 30)], [(60, 30), (0, 0), (20, 20)] },
        { "bar", () => SpriteFactory.Bar(100, 20), [(50, 10), (10, 10), (50, 1)], [(0, 0), (99, 0), (1, 19)] },
        { "button", () => SpriteFactory.ButtonShape(160, 60, new Color(0.2f, 0.6f, 1f)), [(80, 30), (80, 57), (5, 30)], [(0, 0), (159, 59)] },
        { "dot", () => SpriteFactory.NotificationDot(24), [(12, 12), (12, 1)], [(0, 0), (23, 23)] },
        { "icon", () => SpriteFactory.MaterialIcon(new Color(0.9f, 0.1f, 0.1f)), [(32, 32), (32, 58), (8, 24)], [(2, 2), (61, 61), (2, 61)] },
        { "game icon", () => SpriteFactory.GameIcon(64), [(32, 32), (1, 32), (32, 62)], [(0, 0), (63, 63), (0, 63)] },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_are_solid_inside_clear_outside_soft_at_the_edge_and_repeatable(
        string name, Func<Sprite> make, (int X, int Y)[] solid, (int X, int Y)[] clear)
    {
        var sprite = make();

        Assert.All(solid, p => Assert.True(Alpha(sprite, p.X, p.Y) > 200, $"{name} at {p}: {Alpha(sprite, p.X, p.Y)}"));
        Assert.All(clear, p => Assert.True(Alpha(sprite, p.X, p.Y) == 0, $"{name} at {p}: {Alpha(sprite, p.X, p.Y)}"));
        // Starting at byte 3 and stepping by 4 visits just the alpha values. A hard-edged shape
        // has only 0 and 255 there, counts zero and fails.
        var partial = 0;
        for (var i = 3; i < sprite.Rgba.Length; i += 4)
        {
            partial += sprite.Rgba[i] is > 0 and < 255 ? 1 : 0;
        }
        Assert.True(partial > 8, $"{name} has only {partial} anti-aliased edge pixels");
        // Draws the shape again; the arrays are compared by content, so one differing byte fails
        // the test.
        Assert.Equal(sprite.Rgba, make().Rgba);
    }

    [Fact]
    public void Material_icons_take_their_colour_with_lit_and_shaded_facets()
    {
        var ruby = SpriteFactory.MaterialIcon(new Color(0.9f, 0.1f, 0.1f));
        var emerald = SpriteFactory.MaterialIcon(new Color(0.1f, 0.8f, 0.3f));

        Assert.NotEqual(ruby.Name, emerald.Name);
        var (r, g, b, _) = Pixel(ruby, 32, 40);
        Assert.True(r > g * 2 && r > b * 2, $"ruby body is ({r}, {g}, {b})");
        var (_, eg, _, _) = Pixel(emerald, 32, 40);
        Assert.True(eg > 150);
        // The table (top) is lit, the right of the pavilion is in shade.
        Assert.True(Pixel(ruby, 40, 18).G > Pixel(ruby, 44, 34).G + 30);
    }

    [Fact]
    public void The_game_icon_shows_a_steel_pickaxe_over_a_green_gem()
    {
        var icon = SpriteFactory.GameIcon(256);

        var (r, g, b, _) = Pixel(icon, 80, 150);
        Assert.True(g > r * 2 && g > b, $"the gem's left is ({r}, {g}, {b})");
        // Where the handle crosses the gem, the wood is on top.
        var (hr, hg, hb, _) = Pixel(icon, 118, 150);
        Assert.True(hr > hg && hg > hb, $"the handle over the gem is ({hr}, {hg}, {hb})");
        var (sr, sg, sb, _) = Pixel(icon, 200, 140);
        // Grey is recognised by red and blue lying within 40 of each other. The bytes widen to int
        // before subtracting, so the difference can be negative and needs Abs.
        Assert.True(Math.Abs(sr - sb) < 40 && sr > 120, $"the pickaxe's blade is ({sr}, {sg}, {sb})");
    }

    [Fact]
    public void A_sprite_laid_on_a_canvas_covers_what_is_under_it_and_is_cut_off_at_the_edges()
    {
        var canvas = new SpriteCanvas(8, 8);
        // The function returns -1 everywhere, which paints the entire canvas red; the untouched
        // points below rely on that background.
        canvas.Fill(_ => -1f, new Color(1f, 0f, 0f));
        var blue = new byte[4 * 4 * 4];
        for (var i = 0; i < blue.Length; i += 4)
        {
            (blue[i + 2], blue[i + 3]) = (255, 255);
        }
        var square = new Sprite("blue", 4, 4, blue);

        // The 4x4 square spans x -2 to 1 and y 6 to 9, so on the 8x8 canvas only columns 0 and 1
        // of rows 6 and 7 turn blue.
        canvas.Paste(square, -2, 6);
        // Here x runs from 7 to 10 and y from -3 to 0, which leaves the single pixel (7, 0).
        canvas.Paste(square, 7, -3);
        // Lies wholly outside the canvas, so it must neither throw nor change a pixel.
        canvas.Paste(square, 9, 9);
        var result = canvas.ToSprite("laid");

        (int X, int Y)[] covered = [(0, 6), (1, 7), (7, 0)];
        (int X, int Y)[] untouched = [(2, 6), (0, 5), (6, 0), (7, 1), (4, 4)];
        Assert.All(covered, p => Assert.Equal((0, 0, 255, 255), Pixel(result, p.X, p.Y)));
        Assert.All(untouched, p => Assert.Equal((255, 0, 0, 255), Pixel(result, p.X, p.Y)));
    }
}
