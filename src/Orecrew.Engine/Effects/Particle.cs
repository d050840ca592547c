using Orecrew.Engine.Rendering;

namespace Orecrew.Engine.Effects;

/// <summary>One live particle as the renderer draws it: world position, current size and colour.</summary>
public struct Particle
{
    /// <summary>World position in world units.</summary>
    public Vector3 Position { readonly get; internal set; }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity { readonly get; internal set; }

    /// <summary>Diameter in world units, now.</summary>
    public float Size { readonly get; internal set; }

    public Color Color { readonly get; internal set; }

    /// <summary>Seconds since it was emitted.</summary>
    public float Age { readonly get; internal set; }

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime { readonly get; internal set; }
}
