/*
 * Draws lists of UI items over an empty scene and probes single pixels of the captured frame. Each
 * test builds its own items in screen pixels, hands them to Capture along with the stage's world,
 * and checks points just inside and outside the expected shapes. The text test also uses the
 * backend's own measurement as the width of the run it draws.
 */
using Orecrew.Engine.Rendering;
using Orecrew.Engine.UI;

namespace Orecrew.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class UIDrawingTests(WindowFixture window)
{
    /// <summary>
    /// With nothing added, only the camera's dark grey background shows, at 0.1 × 255 ≈ 26. That is
    /// why the checks for undrawn places can ask for a brightness below 40.
    /// </summary>
    private static TestStage EmptyStage() => new(new Vector3(0, 0, -5), Vector3.Zero);

    [DesktopFact]
    public void Images_fill_their_rect_and_fill_amount_cuts_from_the_left()
    {
        // The first image spans x 100 to 300 and y 50 to 130. The second is filled to a quarter of
        // its 200 pixels, so it ends at x = 450, between the probes at 440 and 460.
        var items = new List<UIDrawItem>
        {
            new(UIDrawKind.Image, 100, 50, 200, 80, Color.Green),
            new(UIDrawKind.Image, 400, 300, 200, 80, Color.Green, FillAmount: 0.25f),
        };

        var frame = window.Backend.Capture(EmptyStage().World, items);

        Assert.True(frame.IsGreen(new Vector2(105, 55)));
        Assert.True(frame.IsGreen(new Vector2(295, 125)));
        Assert.False(frame.IsGreen(new Vector2(305, 90)));
        Assert.False(frame.IsGreen(new Vector2(200, 135)));
        Assert.True(frame.IsGreen(new Vector2(440, 340)));
        Assert.False(frame.IsGreen(new Vector2(460, 340)));
    }

    [DesktopFact]
    public void Sprites_are_drawn_stretched_over_their_rect_and_tinted()
    {
        // Left half blue, right half white: tinted green the right half must come out green, the left dark.
        var rgba = new byte[4 * 4 * 4];
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                // Pixels lie row by row with four bytes each: x = 2, y = 1 starts at (1 × 4 + 2) ×
                // 4 = 24.
                var i = (y * 4 + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = x < 2 ? ((byte)0, (byte)0, (byte)255, (byte)255) : ((byte)255, (byte)255, (byte)255, (byte)255);
            }
        }
        var sprite = new Sprite("half", 4, 4, rgba);
        var items = new List<UIDrawItem>
        {
            new(UIDrawKind.Image, 600, 100, 400, 200, Color.White, sprite),
            new(UIDrawKind.Image, 600, 400, 400, 200, Color.Green, sprite),
        };

        var frame = window.Backend.Capture(EmptyStage().World, items);

        // Each of the four columns is stretched to 100 pixels, so the colours meet at x = 800. The
        // probes at 650 and 950 stay well away from any blending there.
        Assert.True(frame.IsBlue(new Vector2(650, 200)), frame.Describe(new Vector2(650, 200)));
        Assert.True(frame.Brightness(new Vector2(950, 200)) > 245, frame.Describe(new Vector2(950, 200)));
        Assert.True(frame.IsGreen(new Vector2(950, 500)));
        Assert.True(frame.Brightness(new Vector2(650, 500)) < 40);
    }

    [DesktopFact]
    public void Text_is_measured_and_drawn_inside_its_run()
    {
        const string text = "Orecrew 1234";
        var width = window.Backend.MeasureText(text, 40);
        // The measured width becomes the item's width, so the pixel checks below also test the
        // measurement against what is drawn.
        var items = new List<UIDrawItem> { new(UIDrawKind.Text, 100, 500, width, 40, Color.White, Text: text, FontSize: 40, Bold: true) };

        var frame = window.Backend.Capture(EmptyStage().World, items);

        Assert.InRange(width, 150, 400);
        // Twice the text should be nearly twice as wide; 1.8 leaves slack for spacing and
        // rounding.
        Assert.True(window.Backend.MeasureText(text + text, 40) > width * 1.8f);
        var lit = 0;
        for (var x = 100; x < 100 + width; x++)
        {
            for (var y = 500; y < 540; y++)
            {
                lit += frame.Brightness(new Vector2(x, y)) > 200 ? 1 : 0;
            }
        }
        Assert.True(lit > 300, $"{lit} bright pixels in the text run");
        // Twenty pixels past the measured end only background may be left, or the text has run
        // beyond its width.
        Assert.True(frame.Brightness(new Vector2(100 + width + 20, 520)) < 40);
    }
}
