using Velkaro.Core.Worker;

/// <summary>The crew's pieces of a built mine that other builders and tests reach for.</summary>
public sealed record CrewSceneParts(WorkerController Worker, UpgradeMiner Upgrades, WorkersManager Hiring);
