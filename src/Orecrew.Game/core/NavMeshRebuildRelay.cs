/// <summary>
/// Lets an animation event re-bake the walkable area. Animation events reach only the components on the
/// animator's own object, and the scene's <see cref="MapManager"/> lives elsewhere, so this sits beside
/// the animator and passes the call on.
/// </summary>
public class NavMeshRebuildRelay : Component
{
    [RuntimeState] private MapManager? _mapManager;

    /// <summary>Bound to an animation event (an obstacle's "Open" clip, once its boards are down).</summary>
    public void GenerateNewNavMesh()
    {
        if (!_mapManager.Exists())
        {
            _mapManager = FindObjectOfType<MapManager>();
        }
        _mapManager?.GenerateNewNavMesh();
    }
}
