using Velkaro.Core.Worker;

/// <summary>
/// Adds the crew to a mine built by <see cref="MineSceneBuilder"/>: one worker at the tier's worker start,
/// the crew control on the tap marker, the upgrade manager with its window on the mine's canvas, and the
/// hiring window with the hired worker's template and the spawn point hires appear at.
/// </summary>
public static class CrewSceneBuilder
{
    public static CrewSceneParts AddCrew(World world, MineSceneParts mine)
    {
        var (x, y) = mine.Map.Single(TierMap.WorkerStart);
        var worker = WorkerBuilder.Worker(world, mine.Map.CellCentre(x, y), mine.Looks);
        // The scene's own worker keeps its bag across runs; hired ones do not.
        worker.SceneObject.AddComponent<KeptBag>().bagName = "Crew0";
        // On the marker: an opened obstacle turns the crew back to following it. Workers that were touching
        // the obstacle go back to the marker anyway when its collider switches off, so the crew stays together.
        mine.TapMarker.SceneObject.AddComponent<CharacterInteractive>();
        var canvas = mine.Joystick.Transform.Parent!;
        var upgrades = UpgradeWindowBuilder.Build(world, canvas);
        var hiring = HireWindowBuilder.Build(world, canvas, HiredWorkerBuilder.Template(world, mine.Looks).SceneObject, Spawn(world, mine.Map));
        return new CrewSceneParts(worker, upgrades, hiring);
    }

    /// <summary>The crew's spawn point: the map's last worker start (its first is the scene's own worker).</summary>
    private static Transform Spawn(World world, TierMap map)
    {
        var spawn = new SceneObject(world, "CrewSpawn");
        spawn.Transform.Position = map.CellCentre(map.CellsOf(TierMap.WorkerStart).Last());
        return spawn.Transform;
    }
}
