using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Navigation;

/// <summary>The world's navigation surfaces and agents.</summary>
public sealed class NavigationWorld
{
    private readonly World _world;

    internal NavigationWorld(World world) => _world = world;

    /// <summary>Moves every active agent along its path by one frame of <paramref name="dt"/> seconds.</summary>
    internal void Advance(float dt)
    {
        _ = _world;
        _ = dt;
    }
}
