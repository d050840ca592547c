using Orecrew.Engine.Rendering;

namespace Orecrew.Engine.UI;

/// <summary>
/// A scratch surface for generated sprites: shapes given as signed distances (pixels, negative inside)
/// are painted one over another, each edge blended across about one pixel so the sprite stays smooth
/// when the renderer scales it.
/// </summary>
internal sealed class SpriteCanvas
{
    private readonly float[] _premultiplied;

    public SpriteCanvas(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _premultiplied = new float[Width * Height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Paints <paramref name="color"/> wherever <paramref name="distance"/> (of a pixel centre) is inside, softly at the edge.</summary>
    public void Fill(Func<Vector2, float> distance, Color color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }
                var a = color.A * coverage;
                var i = (y * Width + x) * 4;
                var keep = 1f - a;
                _premultiplied[i] = color.R * a + _premultiplied[i] * keep;
                _premultiplied[i + 1] = color.G * a + _premultiplied[i + 1] * keep;
                _premultiplied[i + 2] = color.B * a + _premultiplied[i + 2] * keep;
                _premultiplied[i + 3] = a + _premultiplied[i + 3] * keep;
            }
        }
    }

    /// <summary>Lays <paramref name="sprite"/> over the canvas with its top left corner at pixel <paramref name="x"/>, <paramref name="y"/>; what falls outside is cut off.</summary>
    public void Paste(Sprite sprite, int x, int y)
    {
        for (var sy = Math.Max(0, -y); sy < sprite.Height && y + sy < Height; sy++)
        {
            for (var sx = Math.Max(0, -x); sx < sprite.Width && x + sx < Width; sx++)
            {
                var from = (sy * sprite.Width + sx) * 4;
                var a = sprite.Rgba[from + 3] / 255f;
                if (a <= 0f)
                {
                    continue;
                }
                var i = ((y + sy) * Width + x + sx) * 4;
                var keep = 1f - a;
                _premultiplied[i] = sprite.Rgba[from] / 255f * a + _premultiplied[i] * keep;
                _premultiplied[i + 1] = sprite.Rgba[from + 1] / 255f * a + _premultiplied[i + 1] * keep;
                _premultiplied[i + 2] = sprite.Rgba[from + 2] / 255f * a + _premultiplied[i + 2] * keep;
                _premultiplied[i + 3] = a + _premultiplied[i + 3] * keep;
            }
        }
    }

    public Sprite ToSprite(string name)
    {
        var rgba = new byte[Width * Height * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = _premultiplied[i + 3];
            if (a <= 0f)
            {
                continue;
            }
            rgba[i] = ToByte(_premultiplied[i] / a);
            rgba[i + 1] = ToByte(_premultiplied[i + 1] / a);
            rgba[i + 2] = ToByte(_premultiplied[i + 2] / a);
            rgba[i + 3] = ToByte(a);
        }
        return new Sprite(name, Width, Height, rgba);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public static float RoundedRect(Vector2 p, Vector2 center, Vector2 halfSize, float radius)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(halfSize.X, halfSize.Y));
        var q = Vector2.Abs(p - center) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    /// <summary>Distance to a convex polygon (corners in either winding); exact inside, close enough outside for soft edges.</summary>
    public static float ConvexPolygon(Vector2 p, Vector2[] corners)
    {
        var area = 0f;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        var sign = area >= 0f ? 1f : -1f;
        var d = float.NegativeInfinity;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var edge = corners[(i + 1) % corners.Length] - a;
            var normal = Vector2.Normalize(new Vector2(edge.Y, -edge.X)) * sign;
            d = MathF.Max(d, Vector2.Dot(p - a, normal));
        }
        return d;
    }
}
