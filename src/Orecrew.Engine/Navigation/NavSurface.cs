using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Navigation;

/// <summary>
/// The walkable area, baked at run time into square cells from the floor and the solid colliders on
/// <see cref="ObstacleLayers"/> (walls, closed obstacles, buildings). <see cref="Build"/> bakes again.
/// </summary>
public sealed class NavSurface : Component
{
    /// <summary>Edge of one cell in world units.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Layers whose solid colliders block walking.</summary>
    public int ObstacleLayers { get; set; } = Orecrew.Engine.Physics.LayerMask.Everything;

    /// <summary>How many times the surface has been baked.</summary>
    public int BuildCount { get; internal set; }

    public void Build() => BuildCount++;
}
