namespace Orecrew.Engine.Physics;

/// <summary>Receives the grid cells a ray passes, nearest first.</summary>
internal interface ICellVisitor
{
    /// <summary>One cell's colliders, reached at <paramref name="entryDistance"/> along the ray; false stops the walk.</summary>
    bool Visit(List<Collider> colliders, float entryDistance);
}
