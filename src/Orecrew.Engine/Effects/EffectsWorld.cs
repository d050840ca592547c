using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Effects;

/// <summary>Advances every particle system.</summary>
public sealed class EffectsWorld
{
    private readonly World _world;

    internal EffectsWorld(World world) => _world = world;

    internal void Advance(float dt)
    {
        _ = _world;
        _ = dt;
    }
}
