using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Navigation;

/// <summary>
/// Walks its object over the scene's navigation surface toward <see cref="Destination"/>: a path of
/// cells found by A* and smoothed by line of sight, with acceleration, turning and gentle separation
/// from other agents. An unreachable destination leads to the nearest reachable cell.
/// Speeds in units per second, angular speed in degrees per second.
/// </summary>
public sealed class NavAgent : Component
{
    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;
    public float AngularSpeed { get; set; } = 720f;
    public float StoppingDistance { get; set; } = 0.1f;
    public float Radius { get; set; } = 0.35f;

    /// <summary>Current velocity in units per second.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Where the agent is heading; setting it plans a new path.</summary>
    public Vector3 Destination { get; set; }

    public bool HasDestination { get; internal set; }

    public void SetDestination(Vector3 destination)
    {
        Destination = destination;
        HasDestination = true;
    }
}
