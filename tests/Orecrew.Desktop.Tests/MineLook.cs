using Orecrew.Engine.Raylib;
using Orecrew.Engine.Rendering;

namespace Orecrew.Desktop.Tests;

/// <summary>Reading the mine's pixels: small averages, and which material a block's face shows.</summary>
internal static class MineLook
{
    /// <summary>The mean colour of the 3×3 pixels round <paramref name="at"/>.</summary>
    public static Vector3 Mean(this FramePixels f, Vector2 at)
    {
        var sum = Vector3.Zero;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var (r, g, b, _) = f.At((int)at.X + dx, (int)at.Y + dy);
                sum += new Vector3(r, g, b);
            }
        }
        return sum / 9f;
    }

    /// <summary>
    /// The material whose colour, lit somewhere between dim and bright, comes nearest to
    /// <paramref name="seen"/>: the light changes a face's brightness, not which material it shows.
    /// </summary>
    public static int NearestMaterial(Vector3 seen, Material[] materials)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var m = 0; m < materials.Length; m++)
        {
            var c = materials[m].Color;
            var look = new Vector3(c.R, c.G, c.B) * 255f;
            // The brightness that fits best, held to what the mine's light can do to a face.
            var light = Math.Clamp(Vector3.Dot(seen, look) / MathF.Max(1f, look.LengthSquared()), 0.6f, 1.6f);
            var distance = Vector3.Distance(Vector3.Min(look * light, new Vector3(255f)), seen);
            if (distance < bestDistance)
            {
                (best, bestDistance) = (m, distance);
            }
        }
        return best;
    }
}
