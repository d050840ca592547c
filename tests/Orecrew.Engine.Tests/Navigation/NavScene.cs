using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Navigation;
using Orecrew.Engine.Physics;

namespace Orecrew.Engine.Tests.Navigation;

/// <summary>
/// Pieces of a small mine for navigation tests: a 20 x 20 floor whose top is at y = 0, centred on the
/// origin and carrying the surface; solid walls; agents; and a steering component that sets an agent's
/// destination every frame, as the crew's controller does.
/// </summary>
internal static class NavScene
{
    /// <summary>A host with the scene that <paramref name="build"/> makes, loaded (the surface bakes at the first frame).</summary>
    public static HeadlessHost Load(Action<World> build)
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register(0, "t", build);
        host.Start(0);
        return host;
    }

    public static NavSurface Floor(World w, float cellSize = 0.25f)
    {
        var floor = new SceneObject(w, "Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        var surface = floor.AddComponent<NavSurface>();
        surface.CellSize = cellSize;
        return surface;
    }

    public static BoxCollider Wall(World w, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(w, "Wall");
        o.Transform.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A closed square ring of walls 2 high and 0.5 thick, its inner side 3 long, centred on <paramref name="center"/>.</summary>
    public static void Room(World w, Vector3 center)
    {
        Wall(w, center + new Vector3(-1.75f, 1, 0), new Vector3(0.5f, 2, 4));
        Wall(w, center + new Vector3(1.75f, 1, 0), new Vector3(0.5f, 2, 4));
        Wall(w, center + new Vector3(0, 1, -1.75f), new Vector3(4, 2, 0.5f));
        Wall(w, center + new Vector3(0, 1, 1.75f), new Vector3(4, 2, 0.5f));
    }

    public static NavAgent Agent(World w, Vector3 position, string name = "Agent")
    {
        var o = new SceneObject(w, name);
        o.Transform.Position = position;
        return o.AddComponent<NavAgent>();
    }

    public static Steer Steering(NavAgent agent, Vector3 destination)
    {
        var steer = agent.SceneObject.AddComponent<Steer>();
        steer.Destination = destination;
        return steer;
    }

    /// <summary>Sets its object's agent's destination in every Update.</summary>
    internal sealed class Steer : Component
    {
        public Vector3 Destination;

        protected override void Update() => GetComponent<NavAgent>()!.SetDestination(Destination);
    }

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
