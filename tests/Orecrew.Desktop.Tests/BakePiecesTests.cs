/*
 * Builds small RGBA images, flips them to the row order of a render target and hands them to
 * BakePieces.Find, which fills a list of rectangles. The list is then checked against the
 * unflipped image, so the rectangles are expected in top-first coordinates.
 */
using Orecrew.Engine.Raylib;
using Orecrew.Engine.Rendering;
using Orecrew.Engine.UI;
using Rectangle = Raylib_cs.Rectangle;

namespace Orecrew.Desktop.Tests;

public sealed class BakePiecesTests
{
    /// <summary>
    /// The second value is the image's top row on screen; 5, 0, 3 and 2 leave the remainders 1, 0,
    /// 3 and 2 against the 4-row bands.
    /// </summary>
    public static TheoryData<string, int> Shapes => new()
    {
        { "ring", 5 },
        { "ring", 0 },
        { "knob low in its ring", 3 },
        { "panel", 2 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Pieces_cover_every_visible_pixel_and_only_pay_off_for_a_mostly_clear_panel(string shape, int screenTop)
    {
        const int size = 170;
        var rgba = shape switch
        {
            "panel" => SpriteFactory.RoundedPanel(size, size, 16, Color.White).Rgba,
            _ => SpriteFactory.Ring(size, 11).Rgba,
        };
        if (shape.StartsWith("knob", StringComparison.Ordinal))
        {
            var knob = SpriteFactory.Circle(40).Rgba;
            for (var y = 0; y < 40; y++)
            {
                // Knob row 0 lands at x 65, y 110, so the knob fills rows 110 to 149, clear of the
                // ring's 11-pixel rim.
                Array.Copy(knob, y * 40 * 4, rgba, ((y + 110) * size + 65) * 4, 40 * 4);
            }
        }
        // Read back from a render target the rows come bottom first.
        var bottomFirst = new byte[rgba.Length];
        for (var y = 0; y < size; y++)
        {
            Array.Copy(rgba, y * size * 4, bottomFirst, (size - 1 - y) * size * 4, size * 4);
        }
        var pieces = new List<Rectangle>();

        BakePieces.Find(bottomFirst, size, size, screenTop, pieces);

        if (shape == "panel")
        {
            // An empty list is the answer when splitting does not pay.
            Assert.Empty(pieces);
            return;
        }
        var area = pieces.Sum(p => p.Width * p.Height);
        Assert.InRange(area, 1, 0.7f * size * size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                if (rgba[(y * size + x) * 4 + 3] != 0)
                {
                    // Exactly one: zero would be a hole, two an overlap.
                    Assert.True(pieces.Count(p => x >= p.X && x < p.X + p.Width && y >= p.Y && y < p.Y + p.Height) == 1, $"pixel {x},{y} of the {shape} in {pieces.Count(p => x >= p.X && x < p.X + p.Width && y >= p.Y && y < p.Y + p.Height)} pieces");
                }
            }
        }
        // Strips start on whole bands of the screen, so no two share a row of blocks.
        Assert.All(pieces.Where(p => p.Y > 0), p => Assert.Equal(0, (screenTop + (int)p.Y) % 4));
    }
}
