/// <summary>Wires the game into a world: the registry searches it, and the three scenes are known by build index.</summary>
public static class GameSetup
{
    public const int LoaderSceneIndex = 0;
    public const int MineSceneIndex = 1;
    public const int TutorialSceneIndex = 2;

    public static void Register(World world)
    {
        ComponentsManager.Bind(world);
        world.Scenes.Register(LoaderSceneIndex, "Loader", WithSaveNotice(LoaderScene.Build));
        world.Scenes.Register(MineSceneIndex, "Mine", WithSaveNotice(MineScene.Build));
        world.Scenes.Register(TutorialSceneIndex, "Tutorial", WithSaveNotice(TutorialScene.Build));
    }

    /// <summary>Every scene tells the player when their progress is not being kept.</summary>
    private static Action<World> WithSaveNotice(Action<World> build) => world =>
    {
        build(world);
        SaveNoticeBuilder.Add(world);
    };
}
