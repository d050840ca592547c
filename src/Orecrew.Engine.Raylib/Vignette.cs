namespace Orecrew.Engine.Raylib;

/// <summary>
/// Darkens the picture towards its edges, under the UI: untouched inside an ellipse round the middle, it
/// darkens steadily out to a middle ring and on to the ellipse through the frame's corners, where it is
/// darkest. The world's shader works it out per pixel (<see cref="LitShaderSource"/>) and sparks take it at
/// their place on the screen (<see cref="Shade"/>), so nothing is blended over the finished picture: a ring
/// blended over the outer half of the frame cost Mesa's software rasteriser as much as drawing the floor.
/// The background colour, where the world leaves the frame bare, is left as cleared; a pass over it alone
/// (a ring tested against the world's depth) still cost two thirds of the blended ring.
/// </summary>
internal static class Vignette
{
    /// <summary>Radii, in shares of the half-width and half-height: where the darkening starts, the middle ring, and the corners.</summary>
    public const float Inner = 0.8f, Middle = 1.08f, Corner = 1.41421356f;

    /// <summary>How dark the middle ring is, as a share of the darkness at the frame's corners.</summary>
    public const float MiddleDark = 0.45f;

    /// <summary>
    /// The share of light left at <paramref name="pixel"/> of a <paramref name="width"/> × <paramref name="height"/>
    /// picture with a vignette of <paramref name="strength"/>: 1 inside the inner ellipse, down to 1 − strength at
    /// the corners.
    /// </summary>
    public static float Shade(Vector2 pixel, int width, int height, float strength)
    {
        var half = new Vector2(Math.Max(1, width) / 2f, Math.Max(1, height) / 2f);
        var r = ((pixel - half) / half).Length();
        var dark = r < Middle
            ? Math.Clamp((r - Inner) / (Middle - Inner), 0f, 1f) * MiddleDark
            : MiddleDark + (1f - MiddleDark) * Math.Clamp((r - Middle) / (Corner - Middle), 0f, 1f);
        return 1f - Math.Clamp(strength, 0f, 1f) * dark;
    }
}
