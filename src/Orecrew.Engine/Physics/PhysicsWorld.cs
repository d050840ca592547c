using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Physics;

/// <summary>
/// The world's colliders: a uniform grid broadphase, trigger contacts and ray and overlap queries.
/// Queries see every enabled collider on an active object, solids and triggers alike (presses must hit
/// blocks and buildings whose colliders are triggers), and always see the current placement of objects
/// moved earlier in the frame.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider> _gridPending = [];
    private readonly List<Collider> _recheck = [];
    private readonly List<Collider> _recheckNow = [];
    private readonly List<ContactEvent> _events = [];
    private readonly List<ContactEvent> _dispatching = [];
    private readonly List<Collider> _candidates = [];
    private UniformGrid _grid = new(2f);
    private int _stamp;

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>
    /// Edge of one broadphase cell in world units (2 by default, about two mine blocks). Changing it files
    /// every collider again.
    /// </summary>
    public float CellSize
    {
        get => _grid.CellSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A cell must have a positive size.");
            }
            SyncGrid();
            var grid = new UniformGrid(value);
            _world.ForEachComponent<Collider>(c =>
            {
                if (c.RegisteredIn == this)
                {
                    grid.Insert(c);
                }
            });
            _grid = grid;
        }
    }

    /// <summary>How many colliders take part in physics now (enabled, on active objects).</summary>
    public int ColliderCount { get; private set; }

    internal void Register(Collider c)
    {
        if (c.RegisteredIn == this)
        {
            return;
        }
        c.RegisteredIn = this;
        c.Touching ??= [];
        ColliderCount++;
        _grid.Insert(c);
        QueueRecheck(c);
    }

    /// <summary>Takes a collider out; every contact it had ends, and both sides hear the exit at the next step.</summary>
    internal void Unregister(Collider c)
    {
        if (c.RegisteredIn != this)
        {
            return;
        }
        _grid.Remove(c);
        c.RegisteredIn = null;
        ColliderCount--;
        var touching = c.Touching!;
        foreach (var other in touching)
        {
            other.Touching!.Remove(c);
            _events.Add(new ContactEvent(c, other, Enter: false));
        }
        touching.Clear();
    }

    /// <summary>The collider's transform (or shape) changed: re-file it before the next query, re-test its contacts at the next step.</summary>
    internal void MarkMoved(Collider c)
    {
        if (!c.GridPending)
        {
            c.GridPending = true;
            _gridPending.Add(c);
        }
        QueueRecheck(c);
    }

    private void QueueRecheck(Collider c)
    {
        if (!c.ContactsPending)
        {
            c.ContactsPending = true;
            _recheck.Add(c);
        }
    }

    private void SyncGrid()
    {
        for (var i = 0; i < _gridPending.Count; i++)
        {
            var c = _gridPending[i];
            c.GridPending = false;
            if (c.RegisteredIn == this)
            {
                _grid.Update(c);
            }
        }
        _gridPending.Clear();
    }

    /// <summary>
    /// One physics step of <paramref name="dt"/> seconds, after the FixedUpdate hooks. Only colliders that
    /// moved, changed or joined since the last step are tested again: their contacts that ended are
    /// reported as exits, new ones as enters. Exits of colliders that left (disabled, deactivated,
    /// destroyed) since the last step are reported here too. Each message goes to the components of both
    /// colliders' objects; components that are no longer enabled and active do not hear it.
    /// </summary>
    internal void FixedStep(float dt)
    {
        _ = dt;
        SyncGrid();
        _recheckNow.AddRange(_recheck);
        _recheck.Clear();
        foreach (var c in _recheckNow)
        {
            c.ContactsPending = false;
            if (c.RegisteredIn == this)
            {
                UpdateContacts(c);
            }
        }
        _recheckNow.Clear();
        Dispatch();
    }

    private void UpdateContacts(Collider c)
    {
        var touching = c.Touching!;
        var shape = c.WorldShape;
        for (var i = touching.Count - 1; i >= 0; i--)
        {
            var other = touching[i];
            if (!MayTouch(c, other) || !Narrowphase.Overlap(shape, other.WorldShape))
            {
                touching.RemoveAt(i);
                other.Touching!.Remove(c);
                _events.Add(new ContactEvent(c, other, Enter: false));
            }
        }
        _candidates.Clear();
        _grid.Query(c.WorldBounds, ++_stamp, _candidates);
        foreach (var other in _candidates)
        {
            if (other == c || !MayTouch(c, other) || touching.Contains(other))
            {
                continue;
            }
            if (c.WorldBounds.Intersects(other.WorldBounds) && Narrowphase.Overlap(shape, other.WorldShape))
            {
                touching.Add(other);
                other.Touching!.Add(c);
                _events.Add(new ContactEvent(c, other, Enter: true));
            }
        }
    }

    private static bool MayTouch(Collider a, Collider b) => (a.IsTrigger || b.IsTrigger) && !a.SameBody(b);

    private void Dispatch()
    {
        if (_events.Count == 0)
        {
            return;
        }
        // Hooks may move, disable or destroy colliders: what they cause is reported at the next step.
        _dispatching.AddRange(_events);
        _events.Clear();
        foreach (var e in _dispatching)
        {
            e.A.SceneObject.DispatchTrigger(e.B, e.Enter);
            e.B.SceneObject.DispatchTrigger(e.A, e.Enter);
        }
        _dispatching.Clear();
    }

    /// <summary>
    /// The nearest collider (solid or trigger) on a layer of <paramref name="layerMask"/> that the ray
    /// enters within <paramref name="maxDistance"/> world units. A ray that starts inside a collider does
    /// not hit that collider. Walks only the grid cells along the ray.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRaycastLayers)
    {
        hit = default;
        if (!(maxDistance >= 0f))
        {
            return false;
        }
        SyncGrid();
        var visitor = new NearestHitVisitor(ray.Origin, ray.Direction, maxDistance, layerMask, ++_stamp);
        _grid.WalkRay(ray.Origin, ray.Direction, maxDistance, ref visitor);
        hit = visitor.Hit;
        return visitor.Found;
    }

    /// <summary>
    /// Every collider the ray enters within <paramref name="maxDistance"/>, nearest first, written into
    /// <paramref name="results"/> (cleared first). Returns how many.
    /// </summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRaycastLayers)
    {
        results.Clear();
        if (!(maxDistance >= 0f))
        {
            return 0;
        }
        SyncGrid();
        var visitor = new AllHitsVisitor(ray.Origin, ray.Direction, maxDistance, layerMask, ++_stamp, results);
        _grid.WalkRay(ray.Origin, ray.Direction, maxDistance, ref visitor);
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    /// <summary>
    /// Every collider on a layer of <paramref name="layerMask"/> that overlaps the sphere (world centre and
    /// radius), written into <paramref name="results"/> (cleared first). Returns how many.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.Everything) =>
        Overlap(Shape.Capsule(center, center, radius), new Bounds(center, new Vector3(radius)), layerMask, results);

    /// <summary>
    /// Every collider on a layer of <paramref name="layerMask"/> that overlaps the box (world centre,
    /// half-size along its own axes, rotation), written into <paramref name="results"/> (cleared first).
    /// Returns how many.
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = LayerMask.Everything)
    {
        var ax = Vector3.Transform(Vector3.UnitX, rotation);
        var ay = Vector3.Transform(Vector3.UnitY, rotation);
        var az = Vector3.Transform(Vector3.UnitZ, rotation);
        var h = Vector3.Abs(halfExtents);
        var shape = Shape.Box(center, ax, ay, az, h);
        var ex = new Vector3(
            MathF.Abs(ax.X) * h.X + MathF.Abs(ay.X) * h.Y + MathF.Abs(az.X) * h.Z,
            MathF.Abs(ax.Y) * h.X + MathF.Abs(ay.Y) * h.Y + MathF.Abs(az.Y) * h.Z,
            MathF.Abs(ax.Z) * h.X + MathF.Abs(ay.Z) * h.Y + MathF.Abs(az.Z) * h.Z);
        return Overlap(shape, new Bounds(center, ex), layerMask, results);
    }

    private int Overlap(in Shape shape, Bounds bounds, int layerMask, List<Collider> results)
    {
        results.Clear();
        SyncGrid();
        _candidates.Clear();
        _grid.Query(bounds, ++_stamp, _candidates);
        foreach (var c in _candidates)
        {
            if (LayerMask.Contains(layerMask, c.Layer) && bounds.Intersects(c.WorldBounds) && Narrowphase.Overlap(shape, c.WorldShape))
            {
                results.Add(c);
            }
        }
        return results.Count;
    }

    /// <summary>Solid colliders whose bounds meet <paramref name="bounds"/> (for the character controller).</summary>
    internal void CollectSolids(Bounds bounds, List<Collider> into)
    {
        SyncGrid();
        _candidates.Clear();
        _grid.Query(bounds, ++_stamp, _candidates);
        foreach (var c in _candidates)
        {
            if (!c.IsTrigger && bounds.Intersects(c.WorldBounds))
            {
                into.Add(c);
            }
        }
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
