/// <summary>Scene 1: the mine, played once the tutorial is finished.</summary>
public static class MineScene
{
    public static void Build(World world) => PlayScenePieces.Build(world, "Mine Floor", new Color(0.36f, 0.3f, 0.25f));
}
