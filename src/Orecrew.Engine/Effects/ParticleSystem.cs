using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Effects;

/// <summary>A burst of small particles from its object's position, drawn by the renderer.</summary>
public sealed class ParticleSystem : Component
{
    public int PlayCount { get; private set; }

    /// <summary>Emits a burst now.</summary>
    public void Play() => PlayCount++;

    public void Stop() { }
}
