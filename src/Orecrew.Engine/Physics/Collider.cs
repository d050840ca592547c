using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Physics;

/// <summary>
/// Base of every collider: solid or trigger, enabled or not, on its object's layer. Trigger contacts
/// are found by the physics step whoever moved the objects, and reported to the components of both
/// colliders' own objects (OnTriggerEnter / OnTriggerExit).
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports contacts and blocks nothing; a solid collider stops character controllers and rays.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The collider's world-space bounding box.</summary>
    public abstract Bounds WorldBounds { get; }

    public int Layer => SceneObject.Layer;
}
