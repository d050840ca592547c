/*
 * Serves PhysicsWorld.Raycast as the grid walk's callback, testing each cell's colliders against
 * the best distance so far.
 */
namespace Orecrew.Engine.Physics;

/// <summary>Keeps the nearest ray hit; stops the walk once the next cell lies beyond it.</summary>
internal struct NearestHitVisitor(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, int stamp) : ICellVisitor
{
    public RaycastHit Hit;
    public bool Found;
    private float _best = maxDistance;

    public bool Visit(List<Collider> colliders, float entryDistance)
    {
        // A hit may lie beyond the cell that listed its collider: after a hit at 5, a cell entered
        // at 4 is still searched, one at 6 ends the walk.
        if (Found && entryDistance > _best)
        {
            return false;
        }
        foreach (var c in colliders)
        {
            if (c.QueryStamp == stamp)
            {
                continue;
            }
            // Stamped even if the layer then rejects it, so a collider filed in several cells is
            // examined once.
            c.QueryStamp = stamp;
            if (!LayerMask.Contains(layerMask, c.Layer))
            {
                continue;
            }
            var shape = c.WorldShape;
            if (Narrowphase.Raycast(shape, origin, dir, _best, out var t, out var n) && (!Found || t < _best))
            {
                _best = t;
                Found = true;
                Hit = new RaycastHit(c, origin + dir * t, n, t);
            }
        }
        return true;
    }
}
