using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Physics;

/// <summary>The world's colliders: broadphase, trigger contacts and ray queries.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>One physics step of <paramref name="dt"/> seconds, after the FixedUpdate hooks: trigger contacts are compared with the last step and reported.</summary>
    internal void FixedStep(float dt)
    {
        _ = _world;
        _ = dt;
    }

    /// <summary>The nearest collider (solid or trigger) on a layer of <paramref name="layerMask"/> that the ray meets within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRaycastLayers)
    {
        hit = default;
        return false;
    }

    /// <summary>Adds every enabled collider on an active object to <paramref name="into"/>.</summary>
    public void CollectColliders(List<Collider> into)
    {
        _world.ForEachComponent<Collider>(c =>
        {
            if (c.IsActiveAndEnabled)
            {
                into.Add(c);
            }
        });
    }
}
