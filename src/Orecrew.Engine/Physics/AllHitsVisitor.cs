/*
 * Appends ray hits to the caller's list in the order they are found, not sorted by distance.
 */
namespace Orecrew.Engine.Physics;

/// <summary>Gathers every ray hit along the walk.</summary>
internal readonly struct AllHitsVisitor(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, int stamp, List<RaycastHit> into) : ICellVisitor
{
    public bool Visit(List<Collider> colliders, float entryDistance)
    {
        foreach (var c in colliders)
        {
            if (c.QueryStamp == stamp)
            {
                continue;
            }
            // Stamped before the test, so a collider spanning several cells is tested once, even
            // after a miss.
            c.QueryStamp = stamp;
            if (LayerMask.Contains(layerMask, c.Layer) && Narrowphase.Raycast(c.WorldShape, origin, dir, maxDistance, out var t, out var n))
            {
                into.Add(new RaycastHit(c, origin + dir * t, n, t));
            }
        }
        // Later cells may hold more hits, so the walk goes on.
        return true;
    }
}
