using Velkaro.Core.Worker;

/// <summary>
/// Adds the crew to a mine built by <see cref="MineSceneBuilder"/>: one worker at the tier's worker start,
/// and the upgrade manager with its window on the mine's canvas.
/// </summary>
public static class CrewSceneBuilder
{
    public static CrewSceneParts AddCrew(World world, MineSceneParts mine)
    {
        var (x, y) = mine.Map.Single(TierMap.WorkerStart);
        var worker = WorkerBuilder.Worker(world, mine.Map.CellCentre(x, y), mine.Looks);
        var canvas = mine.Joystick.Transform.Parent!;
        var upgrades = UpgradeWindowBuilder.Build(world, canvas);
        return new CrewSceneParts(worker, upgrades);
    }
}
