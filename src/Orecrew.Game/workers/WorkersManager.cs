namespace Velkaro.Core.Worker;

/// <summary>The hiring window and the count of hired workers.</summary>
public class WorkersManager : Component
{
}
