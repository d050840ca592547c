namespace Orecrew.Engine.Physics;

/// <summary>An inclusive block of broadphase grid cells (cell coordinates, not world units).</summary>
internal readonly record struct CellRange(int X0, int Y0, int Z0, int X1, int Y1, int Z1)
{
    public long Count => (long)(X1 - X0 + 1) * (Y1 - Y0 + 1) * (Z1 - Z0 + 1);
}
