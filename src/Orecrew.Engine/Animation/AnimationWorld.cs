using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Animation;

/// <summary>Advances every active animator and fires its events.</summary>
public sealed class AnimationWorld
{
    private readonly World _world;

    internal AnimationWorld(World world) => _world = world;

    internal void Advance(float dt)
    {
        _ = _world;
        _ = dt;
    }
}
