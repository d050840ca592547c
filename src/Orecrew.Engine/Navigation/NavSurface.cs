using Orecrew.Engine.Frame;
using Orecrew.Engine.Physics;

namespace Orecrew.Engine.Navigation;

/// <summary>
/// The walkable area, baked at run time into square cells from the floor and the solid colliders on
/// <see cref="ObstacleLayers"/> (walls, closed obstacles, buildings). Put it on the floor's object.
/// <para>
/// Area: with <see cref="Size"/> set, the rectangle of that size centred on the object's position plus
/// <see cref="Center"/>, walked at that height; otherwise the XZ extent of the solid colliders on the
/// surface's own object (the floor), walked at their top.
/// A cell is blocked when an enabled solid collider on an obstacle layer overlaps it once that collider's
/// footprint is grown by <see cref="AgentRadius"/>, and the collider rises above <see cref="StepHeight"/>
/// over the walking height while reaching below <see cref="AgentHeight"/> over it. Triggers, the floor's
/// own colliders and colliders on agents or character controllers never block.
/// </para>
/// The surface bakes itself at its first frame (navigation step) if nothing baked it before;
/// <see cref="Build"/> bakes again at any time, and agents plan their paths again afterwards.
/// </summary>
public sealed class NavSurface : Component
{
    [RuntimeState] private NavGrid? _grid;
    [RuntimeState] private List<Collider>? _colliders;
    [RuntimeState] private int _buildCount;

    /// <summary>Edge of one cell in world units.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Layers whose solid colliders block walking.</summary>
    public int ObstacleLayers { get; set; } = LayerMask.Everything;

    /// <summary>The agents' radius (world units) by which every obstacle's footprint is grown.</summary>
    public float AgentRadius { get; set; } = 0.35f;

    /// <summary>Colliders whose top is at most this far (world units) above the walking height are stepped over.</summary>
    public float StepHeight { get; set; } = 0.25f;

    /// <summary>Colliders whose bottom is this far (world units) above the walking height or more are walked under.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Width (X) and depth (Z) of the area in world units; zero means: the floor collider's extent.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Offset of the area's centre from the object's position (world units), used with <see cref="Size"/>.</summary>
    public Vector3 Center { get; set; }

    /// <summary>How many times the surface has been baked; agents plan again when it changes.</summary>
    public int BuildCount => _buildCount;

    public bool IsBuilt => _buildCount > 0;

    /// <summary>The walking height of the last bake (world Y).</summary>
    public float WalkHeight { get; private set; }

    /// <summary>The baked area's XZ rectangle (world units): X and Z of the min and max corners.</summary>
    public (Vector2 Min, Vector2 Max) Area { get; private set; }

    internal NavGrid? Grid => _grid;

    /// <summary>Whether the world point lies on a walkable cell of the last bake (only X and Z count).</summary>
    public bool IsWalkable(Vector3 worldPoint) => _grid is not null && _grid.IsWalkable(new Vector2(worldPoint.X, worldPoint.Z));

    /// <summary>Walkable cells of the last bake.</summary>
    public int WalkableCellCount => _grid?.WalkableCount() ?? 0;

    /// <summary>Bakes the cells again from the current colliders.</summary>
    public void Build()
    {
        _grid ??= new NavGrid();
        _colliders ??= [];
        _colliders.Clear();
        Physics.CollectColliders(_colliders);

        if (!TryFindArea(out var min, out var max, out var height))
        {
            Log.Warning($"{this}: no Size and no solid collider on its object: nothing to walk on.");
            min = max = Vector2.Zero;
            height = Transform.Position.Y;
        }
        WalkHeight = height;
        Area = (min, max);
        _grid.Reset(min, max, MathF.Max(0.01f, CellSize));

        var grow = new Vector2(MathF.Max(0f, AgentRadius));
        foreach (var c in _colliders)
        {
            if (!Blocks(c, height))
            {
                continue;
            }
            var b = c.WorldBounds;
            _grid.Block(new Vector2(b.Min.X, b.Min.Z) - grow, new Vector2(b.Max.X, b.Max.Z) + grow);
        }
        _colliders.Clear();
        _buildCount++;
    }

    private bool TryFindArea(out Vector2 min, out Vector2 max, out float height)
    {
        if (Size.X > 0f && Size.Y > 0f)
        {
            var c = Transform.Position + Center;
            min = new Vector2(c.X, c.Z) - Size * 0.5f;
            max = new Vector2(c.X, c.Z) + Size * 0.5f;
            height = c.Y;
            return true;
        }
        min = new Vector2(float.PositiveInfinity);
        max = new Vector2(float.NegativeInfinity);
        height = float.NegativeInfinity;
        foreach (var c in _colliders!)
        {
            if (c.SceneObject != SceneObject || c.IsTrigger)
            {
                continue;
            }
            var b = c.WorldBounds;
            min = Vector2.Min(min, new Vector2(b.Min.X, b.Min.Z));
            max = Vector2.Max(max, new Vector2(b.Max.X, b.Max.Z));
            height = MathF.Max(height, b.Max.Y);
        }
        return height > float.NegativeInfinity;
    }

    private bool Blocks(Collider c, float height)
    {
        if (c.IsTrigger || c.SceneObject == SceneObject || !LayerMask.Contains(ObstacleLayers, c.Layer))
        {
            return false;
        }
        var b = c.WorldBounds;
        if (b.Max.Y <= height + StepHeight || b.Min.Y >= height + AgentHeight)
        {
            return false;
        }
        // The crew and the player's miner move: they are never baked in as walls.
        return c.GetComponentInParent<NavAgent>() is null && c.GetComponentInParent<CharacterController>() is null;
    }

    internal override void EngineEnable() => World.Navigation.Add(this);
    internal override void EngineDisable() => World.Navigation.Remove(this);
    internal override void EngineDestroy() => World.Navigation.Remove(this);
}
