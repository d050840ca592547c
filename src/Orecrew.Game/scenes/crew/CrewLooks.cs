/// <summary>
/// The meshes and sounds the crew is made of, asked for in this one place. The sounds are synthesised
/// once per process and shared by every scene; the meshes come from the renderer's factory.
/// </summary>
internal static class CrewLooks
{
    private static readonly Lazy<SoundBank> Sounds = new(() => new SoundBank());

    public static SoundBank Bank => Sounds.Value;

    public static Mesh Body => MeshFactory.Capsule;
    public static Mesh Head => MeshFactory.Sphere;
    public static Mesh Helmet => MeshFactory.Sphere;
    public static Mesh Lamp => MeshFactory.Cylinder;
    public static Mesh Handle => MeshFactory.Cylinder;
    public static Mesh PickHead => MeshFactory.Cube;
    public static Mesh Unit => MeshFactory.OreChunk;

    /// <summary>The pickaxe's three sounds in the strike's order: a unit broke off, an obstacle was hit, the bag is full.</summary>
    public static AudioClip[] StrikeClips => [Bank.Clink, Bank.Thud, Bank.FullBagBuzz];
}
