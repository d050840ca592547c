using Raylib_cs;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Rendering;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// Draws the world's <see cref="BlobShadow"/>s as fans of triangles whose colour runs from the shadow's
/// darkness at the centre to clear at the rim, blended over what is already drawn. They are tested against
/// the depth of the world (a wall in front hides them) but write none, so overlapping shadows mix.
/// </summary>
internal sealed class BlobShadows
{
    private const int Segments = 20;
    private const int Triangles = 0x0004;

    private static readonly Vector2[] Rim = MakeRim();
    private readonly Action<BlobShadow> _draw;

    public BlobShadows() => _draw = Draw;

    /// <summary>Shadows drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    public void DrawAll(World world)
    {
        Drawn = 0;
        // What is queued must reach the screen with the depth mask as it was; then the shadows, on their own.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        world.ForEachComponent(_draw);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void Draw(BlobShadow shadow)
    {
        if (!shadow.IsActiveAndEnabled)
        {
            return;
        }
        var (centre, radius, opacity) = shadow.Footprint();
        if (radius <= 0f || opacity <= 0f)
        {
            return;
        }
        var dark = (byte)MathF.Round(opacity * 255f);
        Rlgl.CheckRenderBatchLimit(Segments * 3);
        Rlgl.Begin(Triangles);
        for (var i = 0; i < Segments; i++)
        {
            var a = Rim[i] * radius;
            var b = Rim[i + 1] * radius;
            Rlgl.Color4ub(0, 0, 0, dark);
            Rlgl.Vertex3f(centre.X, centre.Y, centre.Z);
            Rlgl.Color4ub(0, 0, 0, 0);
            Rlgl.Vertex3f(centre.X + a.X, centre.Y, centre.Z + a.Y);
            Rlgl.Vertex3f(centre.X + b.X, centre.Y, centre.Z + b.Y);
        }
        Rlgl.End();
        Drawn++;
    }

    private static Vector2[] MakeRim()
    {
        var rim = new Vector2[Segments + 1];
        for (var i = 0; i <= Segments; i++)
        {
            var angle = MathF.Tau * i / Segments;
            rim[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return rim;
    }
}
