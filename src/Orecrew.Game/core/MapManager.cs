/// <summary>Re-bakes the walkable area at run time; the navigation surface sits on the same object.</summary>
public class MapManager : Component
{
    [RuntimeState] private NavSurface? _navmesh;

    protected override void Awake() => _navmesh = GetComponent<NavSurface>();

    /// <summary>Bakes the navigation surface again from the current floor and solid colliders (bound by scene data).</summary>
    public void GenerateNewNavMesh() => _navmesh!.Build();
}
