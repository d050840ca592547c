/// <summary>
/// The meshes and sounds the crew is made of, asked for in this one place. The sounds are synthesised
/// once per process and shared by every scene; the meshes come from the renderer's factory, at a low-poly
/// detail (a dozen facets round) that reads the same from the camera's height for a sixth of the triangles.
/// </summary>
internal static class CrewLooks
{
    private static readonly Lazy<SoundBank> Sounds = new(() => new SoundBank());

    public static SoundBank Bank => Sounds.Value;

    private static readonly Lazy<Mesh> BodyMesh = new(() => MeshFactory.CreateCapsule(0.5f, 2f, 12, 4));
    private static readonly Lazy<Mesh> RoundMesh = new(() => MeshFactory.CreateSphere(0.5f, 12, 8));
    private static readonly Lazy<Mesh> RodMesh = new(() => MeshFactory.CreateCylinder(0.5f, 2f, 8));

    /// <summary>Capsule 2 m tall along Y, 0.5 m radius.</summary>
    public static Mesh Body => BodyMesh.Value;

    /// <summary>Sphere of 1 m diameter.</summary>
    public static Mesh Head => RoundMesh.Value;
    public static Mesh Helmet => RoundMesh.Value;

    /// <summary>Cylinder 2 m tall along Y, 0.5 m radius.</summary>
    public static Mesh Lamp => RodMesh.Value;
    public static Mesh Handle => RodMesh.Value;
    public static Mesh PickHead => MeshFactory.Cube;
    public static Mesh Unit => MeshFactory.OreChunk;

    /// <summary>The pickaxe's three sounds in the strike's order: a unit broke off, an obstacle was hit, the bag is full.</summary>
    public static AudioClip[] StrikeClips => [Bank.Clink, Bank.Thud, Bank.FullBagBuzz];
}
