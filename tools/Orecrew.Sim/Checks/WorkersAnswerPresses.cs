using Orecrew.Sim.Play;
using Velkaro.Core.Worker;

namespace Orecrew.Sim.Checks;

/// <summary>
/// A press must set the crew going: no worker may stand for five game minutes, neither walking nor
/// striking, while the player's presses keep moving the tap marker away from it. A worker counts as
/// busy when it moved a quarter of a unit, its bag changed or the obstacle it works took a hit; a press
/// counts when it moved the marker half a unit or more and left it more than a unit and a half from the
/// worker. A worker held at a block by its full bag, a homeward one that never gets home, one that
/// stands on the base for good: each is still one of the crew, and a crew that ignores the player
/// earns nothing however long the run goes on.
/// </summary>
internal sealed class WorkersAnswerPresses : IInvariant
{
    /// <summary>Game seconds a worker may stand through presses before the run is stopped.</summary>
    public const double StandSeconds = 300;

    /// <summary>Presses that led the marker away from the standing worker, at least, before it counts as deaf to them.</summary>
    public const int PressesThatCount = 3;

    private const float Moved = 0.25f;
    private const float MarkerMoved = 0.5f;
    private const float AwayFromWorker = 1.5f;

    private readonly Dictionary<WorkerController, Standing> _standing = new(ReferenceEqualityComparer.Instance);
    private readonly List<WorkerController> _gone = [];
    private Scene? _scene;
    private Vector3? _marker;

    public string Name => "a worker the player's presses lead away moves or strikes within five minutes";

    public void BeforeFrame(SimGame game)
    {
    }

    public string? AfterFrame(SimGame game)
    {
        var scene = game.World.Scenes.Active;
        if (scene != _scene)
        {
            _scene = scene;
            _standing.Clear();
            _marker = null;
        }
        if (game.World.FindObjectOfType<CharacterTapControl>() is not { } tap)
        {
            return null;
        }
        var marker = tap.MoveTarget;
        var pressed = _marker is { } before && Flat(marker - before).Length() >= MarkerMoved;
        _marker = marker;

        var workers = game.Workers();
        _gone.Clear();
        _gone.AddRange(_standing.Keys.Where(w => !w.Exists() || !workers.Contains(w)));
        foreach (var w in _gone)
        {
            _standing.Remove(w);
        }
        var now = game.Seconds;
        foreach (var worker in workers)
        {
            var at = worker.Transform.Position;
            var units = worker._workerWeight is { } bag ? bag.Units.Count : 0;
            var hits = ObstacleHealth(worker);
            if (!_standing.TryGetValue(worker, out var standing)
                || Flat(at - standing.At).Length() > Moved || units != standing.Units || hits != standing.ObstacleHealth)
            {
                _standing[worker] = new Standing(at, now, units, hits);
                continue;
            }
            if (pressed && Flat(marker - at).Length() > AwayFromWorker)
            {
                standing.Presses++;
            }
            if (now - standing.Since >= StandSeconds && standing.Presses >= PressesThatCount)
            {
                return FormattableString.Invariant(
                    $"{worker.SceneObject.Name} stood at {at} from {standing.Since:F0} s to {now:F0} s through {standing.Presses} presses that moved the marker away (now at {marker}); target {worker.Target?.SceneObject.Name ?? "none"}, mining {worker.IsMine}, held {worker.IsHeld}, homeward {worker.IsBackToBase}, {units} units in its bag");
            }
        }
        return null;
    }

    private static int ObstacleHealth(WorkerController worker) =>
        worker.IsMine && worker.Target.Exists() && worker.Target!.GetComponent<Obstacle>() is { } obstacle ? obstacle.Health : -1;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Where and since when a worker stands, what its bag and its obstacle held then, and the presses since.</summary>
    private sealed class Standing(Vector3 at, double since, int units, int obstacleHealth)
    {
        public Vector3 At { get; } = at;
        public double Since { get; } = since;
        public int Units { get; } = units;
        public int ObstacleHealth { get; } = obstacleHealth;
        public int Presses { get; set; }
    }
}
