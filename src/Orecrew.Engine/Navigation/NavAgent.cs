using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Navigation;

/// <summary>
/// Walks its object over the scene's navigation surface toward <see cref="Destination"/>: a path of
/// cells found by A* and smoothed by line of sight, with acceleration, turning and gentle separation
/// from other agents. An unreachable destination leads to the nearest reachable cell.
/// Speeds in units per second, acceleration in units per second squared, angular speed in degrees per
/// second, distances in world units. Agents move at the navigation step of the frame (after Update hooks
/// and routines), only over X and Z: the object's height is kept. With no surface in the scene an agent
/// walks straight at its destination.
/// </summary>
public sealed partial class NavAgent : Component
{
    /// <summary>A destination that moves less than this (world units) from where the path was planned keeps the path.</summary>
    public const float RepathDistance = 0.25f;

    [RuntimeState] private Vector3 _destination;
    [RuntimeState] private bool _hasDestination;
    [RuntimeState] private Vector3 _velocity;
    [RuntimeState] private int _planCount;

    /// <summary>Top speed in units per second; 0 makes the agent stop where it is and stand.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the speed changes, in units per second squared; 0 or less changes it at once.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>How fast the object turns about Y to face its motion, in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 720f;

    /// <summary>The walk ends this close (world units, along the path) to the end of the path.</summary>
    public float StoppingDistance { get; set; } = 0.1f;

    /// <summary>
    /// A flying agent ignores the surface: it heads straight at its destination over walls and buildings,
    /// and neither pushes the walking agents under it nor is pushed by them.
    /// </summary>
    public bool Flies { get; set; }

    /// <summary>Body radius in world units: other agents are kept about this far away.</summary>
    public float Radius { get; set; } = 0.35f;

    /// <summary>The velocity of the last navigation step in units per second: exactly zero while the agent stands.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Where the agent is heading. Setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Whether a destination has been given (and not cleared by <see cref="ResetPath"/>).</summary>
    public bool HasDestination => _hasDestination;

    /// <summary>
    /// Heads for <paramref name="destination"/>. Cheap to call every frame: the path is planned again only
    /// when the destination moved by more than <see cref="RepathDistance"/> or the surface was baked again;
    /// a smaller move shifts the end of the path where that stays in sight.
    /// </summary>
    public void SetDestination(Vector3 destination)
    {
        _destination = destination;
        _hasDestination = true;
    }

    /// <summary>Forgets the destination: the agent stops and stands.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        _corners.Clear();
        _pathValid = false;
    }

    /// <summary>The corners of the current path on the XZ plane (X, Z), the last one being where the walk ends.</summary>
    public IReadOnlyList<Vector2> PathCorners => _corners;

    /// <summary>Distance left along the path in world units (0 with no path).</summary>
    public float RemainingDistance => _corners.Count == 0 ? 0f : Remaining(Flat(Transform.Position));

    /// <summary>Whether the agent has reached the end of its path and stopped there.</summary>
    public bool HasArrived => _arrived;

    /// <summary>How many path searches this agent has run (diagnostics: it should not grow while the destination stays put).</summary>
    public int PlanCount => _planCount;

    internal override void EngineEnable() => World.Navigation.Add(this);

    internal override void EngineDisable()
    {
        World.Navigation.Remove(this);
        _velocity = Vector3.Zero;
        _speed = 0f;
        _pathValid = false;
    }

    internal override void EngineDestroy() => World.Navigation.Remove(this);
}
