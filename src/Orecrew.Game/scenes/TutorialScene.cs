/// <summary>Scene 2: the tutorial, played until it is finished.</summary>
public static class TutorialScene
{
    public static void Build(World world) => PlayScenePieces.Build(world, "Tutorial Floor", new Color(0.42f, 0.36f, 0.28f));
}
