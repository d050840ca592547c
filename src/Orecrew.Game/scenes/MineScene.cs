/// <summary>Scene 1: the mine, played once the tutorial is finished.</summary>
public static class MineScene
{
    public static void Build(World world) => PlayableMine.Build(world);
}
