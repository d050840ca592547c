namespace Orecrew.Engine.Rendering;

/// <summary>
/// Where a vertex lies on a flat top whose rim the world's shader draws as a 45° chamfer, instead of the
/// mesh carrying the chamfer's thin strips as triangles (a software rasteriser pays for every pixel block
/// such a strip touches). <see cref="Position"/> runs along the mesh's own X (x) and Z (y): from −1 to 1
/// across the flat part, beyond ±1 on the rim, so a vertex at the top's outer corner sits at ±(half the
/// top's width ÷ half the flat part's). Each rim is lit as a face sloping out that way at 45°, a little
/// darker than the top; a rim in <see cref="Creases"/> slopes down to neighbouring rock and is drawn in its
/// shade as well (<see cref="CreaseShade"/>). The slopes follow the world's axes: a mesh with such a top is
/// not turned about the vertical.
/// </summary>
public readonly record struct BevelCoord(Vector2 Position, BevelCreases Creases = BevelCreases.None)
{
    /// <summary>How much darker a rim is than the top it slopes from, before the light on its slope.</summary>
    public const float RimShade = 0.95f;

    /// <summary>Shade of a rim that slopes down to neighbouring rock: the crease between the two.</summary>
    public const float CreaseShade = 0.78f;
}
