namespace Orecrew.Engine.Physics;

/// <summary>A contact between two colliders that began (<see cref="Enter"/>) or ended, waiting to be reported.</summary>
internal readonly record struct ContactEvent(Collider A, Collider B, bool Enter);
