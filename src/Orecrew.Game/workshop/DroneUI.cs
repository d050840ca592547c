namespace Core.Drone;

/// <summary>The courier drone window.</summary>
public class DroneUI : Component
{
}
