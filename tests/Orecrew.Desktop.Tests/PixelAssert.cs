/*
 * Reads captured frames pixel by pixel so that tests can judge what is on screen. The colour
 * checks and Brightness look at a single point of one frame, while ChangedPixels and
 * LargestChannelDifference walk a rectangle row by row through two frames. They hold no state, so
 * calls may come in any order.
 */
using Orecrew.Engine.Raylib;

namespace Orecrew.Desktop.Tests;

internal static class PixelAssert
{
    /// <summary>
    /// Both conditions must hold, so grey and white fail however bright they are: (130, 60, 60) is
    /// red, (130, 70, 60) is not, as 130 is not over 140.
    /// </summary>
    public static bool IsRed(this FramePixels f, Vector2 at) => Is(f, at, p => p.R > 120 && p.R > 2 * p.G && p.R > 2 * p.B);
    public static bool IsGreen(this FramePixels f, Vector2 at) => Is(f, at, p => p.G > 120 && p.G > 2 * p.R && p.G > 2 * p.B);
    public static bool IsBlue(this FramePixels f, Vector2 at) => Is(f, at, p => p.B > 120 && p.B > 2 * p.R && p.B > 2 * p.G);

    public static float Brightness(this FramePixels f, Vector2 at)
    {
        // The cast drops the fraction, where the colour checks round: (10.6, 4.2) reads pixel (10,
        // 4) here and (11, 4) there.
        var p = f.At((int)at.X, (int)at.Y);
        return (p.R + p.G + p.B) / 3f;
    }

    private static bool Is(FramePixels f, Vector2 at, Func<(byte R, byte G, byte B, byte A), bool> test) =>
        test(f.At((int)MathF.Round(at.X), (int)MathF.Round(at.Y)));

    /// <summary>How many pixels of <paramref name="rect"/> differ clearly (summed channel change over 60) between two frames.</summary>
    public static int ChangedPixels(FramePixels a, FramePixels b, Orecrew.Engine.UI.UIRect rect)
    {
        var n = 0;
        // Edges are cut to whole pixels, and the right and bottom ones are left out: X 86 and
        // Right 186 cover columns 86 to 185.
        for (var y = (int)rect.Y; y < (int)rect.Bottom; y++)
        {
            for (var x = (int)rect.X; x < (int)rect.Right; x++)
            {
                var (r1, g1, b1, _) = a.At(x, y);
                var (r2, g2, b2, _) = b.At(x, y);
                // Changes add up over the channels: 25 in each of the three makes 75 and counts,
                // 60 in just one does not.
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 60)
                {
                    n++;
                }
            }
        }
        return n;
    }

    /// <summary>The largest difference of any one channel (alpha left out) between two frames over <paramref name="rect"/>, and where.</summary>
    public static (int Difference, Vector2 At) LargestChannelDifference(FramePixels a, FramePixels b, Orecrew.Engine.UI.UIRect rect)
    {
        var (worst, at) = (0, new Vector2(rect.X, rect.Y));
        for (var y = (int)rect.Y; y < (int)rect.Bottom; y++)
        {
            for (var x = (int)rect.X; x < (int)rect.Right; x++)
            {
                var (r1, g1, b1, _) = a.At(x, y);
                var (r2, g2, b2, _) = b.At(x, y);
                var d = Math.Max(Math.Abs(r1 - r2), Math.Max(Math.Abs(g1 - g2), Math.Abs(b1 - b2)));
                // Only a strictly larger difference replaces the worst, so ties keep the first
                // pixel in row order, and equal frames give 0 at the rectangle's corner.
                if (d > worst)
                {
                    (worst, at) = (d, new Vector2(x, y));
                }
            }
        }
        return (worst, at);
    }

    public static string Describe(this FramePixels f, Vector2 at) => $"{f.At((int)at.X, (int)at.Y)} at {at}";
}
