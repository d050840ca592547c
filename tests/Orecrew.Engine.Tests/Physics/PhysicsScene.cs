/*
 * Gives the physics tests a started host and colliders placed in one call. Start registers the
 * callback as scene 0 and loads it, so objects captured in the callback are ready when it returns.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Physics;

namespace Orecrew.Engine.Tests.Physics;

/// <summary>Small scenes for the physics tests: a host with scene 0 built by the test, and object helpers.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    public static HeadlessHost Start(Action<World> build)
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register(0, "t", build);
        host.Start(0);
        return host;
    }

    public static BoxCollider Box(World w, string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        // The layer is set before the collider is added, so the collider never exists on another
        // layer.
        var o = new SceneObject(w, name) { Layer = layer };
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(World w, string name, Vector3 position, float radius, bool trigger = false)
    {
        var o = new SceneObject(w, name);
        o.Transform.Position = position;
        var s = o.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        return s;
    }
}
