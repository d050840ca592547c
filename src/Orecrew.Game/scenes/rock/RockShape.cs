/// <summary>
/// What a piece of rock looks like: its height, how deep its top edges are bevelled, how many strata its
/// sides show, its overall shade and the seed of its small irregularities; which sides a neighbour
/// covers (they are left out); and whether a lamp lights its near side.
/// </summary>
internal readonly record struct RockShape(float Height, float Bevel, int Strata, float Shade, uint Seed, RockSides Hidden = RockSides.None, bool Lamplit = false);

/// <summary>The four upright sides of a cell's rock, by the way they face.</summary>
[Flags]
internal enum RockSides
{
    None = 0,
    PlusX = 1,
    MinusX = 2,
    PlusZ = 4,
    MinusZ = 8,
}
