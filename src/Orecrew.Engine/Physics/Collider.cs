using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Physics;

/// <summary>
/// Base of every collider: solid or trigger, enabled or not, on its object's layer. A collider takes part
/// in physics while it is enabled on an active object: it joins the world's broadphase when enabled and
/// leaves it when disabled, deactivated or destroyed. Trigger contacts are found by the physics step
/// whoever moved the objects, and reported to the components of both colliders' own objects
/// (OnTriggerEnter / OnTriggerExit). Colliders on one object, or on an object and its ancestors, form one
/// body and never report contacts with each other.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    [RuntimeState] internal PhysicsWorld? RegisteredIn;
    [RuntimeState] internal CellRange Cells;
    [RuntimeState] internal bool InLargeList;
    [RuntimeState] internal int QueryStamp;
    [RuntimeState] internal bool GridPending;
    [RuntimeState] internal bool ContactsPending;
    [RuntimeState] internal List<Collider>? Touching;
    [RuntimeState] private Action<Transform>? _onMoved;

    /// <summary>
    /// A trigger reports contacts and blocks nothing; a solid collider stops character controllers. Rays hit
    /// both kinds. Two solids never report contacts to each other.
    /// </summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The collider's world-space bounding box.</summary>
    public abstract Bounds WorldBounds { get; }

    public int Layer => SceneObject.Layer;

    /// <summary>The exact shape in world space, at the transform's current placement.</summary>
    internal abstract Shape WorldShape { get; }

    /// <summary>Whether this collider and <paramref name="other"/> belong to one body (same object or one above the other).</summary>
    internal bool SameBody(Collider other) => SameBody(other.SceneObject);

    /// <summary>Whether this collider belongs to <paramref name="body"/>'s body (on it, above it or below it).</summary>
    internal bool SameBody(SceneObject body)
    {
        var a = Transform;
        var b = body.Transform;
        return a == b || a.IsChildOf(b) || b.IsChildOf(a);
    }

    /// <summary>Size, centre or trigger flag changed: the broadphase and the contacts must look again.</summary>
    protected void ShapeChanged() => RegisteredIn?.MarkMoved(this);

    internal override void EngineEnable()
    {
        _onMoved ??= _ => RegisteredIn?.MarkMoved(this);
        Transform.Moved += _onMoved;
        World.Physics.Register(this);
    }

    internal override void EngineDisable() => Leave();

    internal override void EngineDestroy() => Leave();

    private void Leave()
    {
        if (_onMoved is not null)
        {
            Transform.Moved -= _onMoved;
        }
        RegisteredIn?.Unregister(this);
    }
}
