namespace Orecrew.Game;

/// <summary>The one place the executable hands the world to the game: every scene is registered here.</summary>
public static class GameSetup
{
    /// <summary>Registers the game's scenes with <paramref name="world"/>; scene 0 is the first one shown.</summary>
    public static void Register(World world)
    {
        world.Scenes.Register(0, "Loader", BuildLoader);
    }

    // A plain stage until the loader scene is built: a camera looking down at a red cube on a floor.
    private static void BuildLoader(World world)
    {
        var cameraObject = new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0, 6, -8);
        cameraObject.Transform.LookAt(Vector3.Zero);

        var lightObject = new SceneObject(world, "Sun");
        lightObject.AddComponent<Light>();
        lightObject.Transform.EulerAngles = new Vector3(50, -30, 0);

        var floor = new SceneObject(world, "Floor");
        floor.Transform.Position = new Vector3(0, -0.55f, 0);
        floor.Transform.LocalScale = new Vector3(12, 0.1f, 12);
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Mesh = MeshFactory.Cube;
        floorRenderer.Material = new Material("Floor", new Color(0.45f, 0.42f, 0.38f));

        var cube = new SceneObject(world, "Red Cube");
        var cubeRenderer = cube.AddComponent<MeshRenderer>();
        cubeRenderer.Mesh = MeshFactory.Cube;
        cubeRenderer.Material = new Material("Red", Color.Red);
    }
}
