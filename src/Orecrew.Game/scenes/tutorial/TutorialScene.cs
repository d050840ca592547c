/// <summary>Scene 2: the tutorial, played until it is finished. Until its guided steps arrive it is the same mine.</summary>
public static class TutorialScene
{
    public static void Build(World world) => PlayableMine.Build(world);
}
