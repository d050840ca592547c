using Raylib_cs;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// Darkens the picture towards its edges, drawn over the world and under the UI: a ring of triangles from
/// an ellipse round the middle, left untouched, out to the frame's border, its colour fading in from clear.
/// Only the ring's pixels are blended, so the middle of the screen costs nothing.
/// </summary>
internal static class Vignette
{
    private const int Segments = 32;

    /// <summary>Share of the half-width and half-height where the darkening starts, and where it is half done.</summary>
    private const float Inner = 0.8f, Middle = 1.08f;

    public static void Draw(int width, int height, float strength)
    {
        var alpha = Math.Clamp(strength, 0f, 1f);
        if (alpha <= 0f || width <= 0 || height <= 0)
        {
            return;
        }
        var centre = new Vector2(width / 2f, height / 2f);
        var half = centre;
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        for (var s = 0; s < Segments; s++)
        {
            var (a0, a1) = (Angle(s), Angle(s + 1));
            Band(centre, half, a0, a1, Inner, 0f, Middle, alpha * 0.45f);
            Band(centre, half, a0, a1, Middle, alpha * 0.45f, -1f, alpha);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static float Angle(int s) => s / (float)Segments * MathF.Tau;

    /// <summary>The quad between two rings (a negative ring is the frame's border) over one slice of angle.</summary>
    private static void Band(Vector2 centre, Vector2 half, float a0, float a1, float from, float fromAlpha, float to, float toAlpha)
    {
        var (p0, p1) = (Ring(centre, half, a0, from), Ring(centre, half, a1, from));
        var (q0, q1) = (Ring(centre, half, a0, to), Ring(centre, half, a1, to));
        Corner(p0, fromAlpha); Corner(q0, toAlpha); Corner(q1, toAlpha);
        Corner(p0, fromAlpha); Corner(q1, toAlpha); Corner(p1, fromAlpha);
    }

    private static Vector2 Ring(Vector2 centre, Vector2 half, float angle, float scale)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        if (scale >= 0f)
        {
            return centre + dir * half * scale;
        }
        // Out along the same way until the frame's edge: the corners get the darkest shade.
        var reach = MathF.Min(half.X / MathF.Max(MathF.Abs(dir.X), 1e-6f), half.Y / MathF.Max(MathF.Abs(dir.Y), 1e-6f));
        return centre + dir * reach;
    }

    private static void Corner(Vector2 p, float alpha)
    {
        Rlgl.Color4ub(0, 0, 0, (byte)MathF.Round(alpha * 255f));
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
