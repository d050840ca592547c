namespace Orecrew.Engine.Raylib;

/// <summary>Conversions between the engine's float colours and raylib's bytes.</summary>
internal static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(Rendering.Color c) =>
        new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Vector3 Rgb(Rendering.Color c) => new(c.R, c.G, c.B);

    /// <summary>A per-vertex tint as an opaque raylib colour, each channel held to 0..1 (NaN counts as 0).</summary>
    public static Raylib_cs.Color Tint(Vector3 t) => new(Byte(t.X), Byte(t.Y), Byte(t.Z), (byte)255);

    /// <summary><paramref name="c"/>'s colour times a per-vertex tint, alpha kept.</summary>
    public static Raylib_cs.Color Tinted(Rendering.Color c, Vector3 t) => new(Byte(c.R * t.X), Byte(c.G * t.Y), Byte(c.B * t.Z), Byte(c.A));

    private static byte Byte(float v) => float.IsNaN(v) ? (byte)0 : (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
