/// <summary>
/// The low-poly shapes the buildings and props add to <see cref="SceneMeshes"/>, each built once and shared:
/// a ten-sided drum for wheels, coins, stumps and lamps, and the gabled roof.
/// </summary>
internal static class PropMeshes
{
    private static readonly Lazy<Mesh> DrumMesh = new(() => MeshFactory.CreateCylinder(0.5f, 1f, 10));

    /// <summary>An upright ten-sided cylinder of diameter 1 and height 1 around the origin.</summary>
    public static Mesh Drum => DrumMesh.Value;

    /// <summary>A 1 m gabled roof, ridge along X.</summary>
    public static Mesh Roof => MeshFactory.Wedge;

    /// <summary>A lump of ore about 1 m across.</summary>
    public static Mesh Lump => MeshFactory.OreChunk;
}
