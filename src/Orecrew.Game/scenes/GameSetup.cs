/// <summary>Wires the game into a world: the registry searches it, and the three scenes are known by build index.</summary>
public static class GameSetup
{
    public const int LoaderSceneIndex = 0;
    public const int MineSceneIndex = 1;
    public const int TutorialSceneIndex = 2;

    /// <summary>Wires a new game into <paramref name="world"/>: <see cref="Begin"/>, then the three scenes.</summary>
    public static void Register(World world)
    {
        Begin(world);
        world.Scenes.Register(LoaderSceneIndex, "Loader", WithSaveNotice(LoaderScene.Build));
        world.Scenes.Register(MineSceneIndex, "Mine", WithSaveNotice(MineScene.Build));
        world.Scenes.Register(TutorialSceneIndex, "Tutorial", WithSaveNotice(TutorialScene.Build));
    }

    /// <summary>
    /// Begins a game in <paramref name="world"/>: the registry searches it, with no hired crew and no window
    /// in the way of presses, the two pieces of state that otherwise outlast scene loads for the whole run.
    /// A fresh process already has them so; a second game started in the same process (the simulator's
    /// runs, the tests) begins the same way instead of inheriting the first game's crew.
    /// </summary>
    public static void Begin(World world)
    {
        Velkaro.Core.Worker.WorkersManager.Counter = 0;
        CharacterTapControl.IsWindowOpen = false;
        ComponentsManager.Bind(world);
    }

    /// <summary>Every scene tells the player when their progress is not being kept.</summary>
    private static Action<World> WithSaveNotice(Action<World> build) => world =>
    {
        build(world);
        SaveNoticeBuilder.Add(world);
    };
}
