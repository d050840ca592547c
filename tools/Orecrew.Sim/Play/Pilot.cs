namespace Orecrew.Sim.Play;

/// <summary>
/// A bot's hands on the mine: presses on world points as a player presses on what the screen shows, and
/// walks the player's miner with the keys to bring a point into view first (the camera follows the
/// miner). A crew is led along a walk of open cells, one corner at a time.
/// </summary>
internal sealed class Pilot
{
    /// <summary>The part of the 1280×720 screen clear of the HUD's panels and buttons and the joystick.</summary>
    private const float Left = 210, Right = 1050, Top = 175, Bottom = 610;

    /// <summary>How close the crew's middle comes to a corner before the marker goes on to the next.</summary>
    private const float CornerReach = 1.3f;

    /// <summary>Presses that pull a held worker off its block, at most, in one walk.</summary>
    private const int MaxPulls = 20;

    /// <summary>Game seconds an obstacle may stand unhit after the crew was sent at it before walks go round it.</summary>
    private const double GiveUpOnObstacleSeconds = 20;

    private readonly SimGame _game;
    private List<(int X, int Y)> _route = [];
    private int _next;
    private int _pressedCorner = -1;
    private (int X, int Y)? _goal;
    private double _pressedObstacleAt = double.NegativeInfinity;
    private int _obstacleHealth = -1;
    private double _obstacleHitAt;
    private Vector3 _lastCrew;
    private double _movedAt;
    private bool _replan;
    private double _pullUntil;
    private int _pulls;
    private Vector3 _minerGoal;
    private float _minerBest = float.MaxValue;
    private double _minerGainedAt;

    public Pilot(SimGame game, MineGrid grid)
    {
        _game = game;
        Grid = grid;
    }

    public MineGrid Grid { get; }

    /// <summary>Whether a crew walk is under way.</summary>
    public bool Leading => _next < _route.Count;

    /// <summary>The point the crew is being led to now, if any.</summary>
    public Vector3? Waypoint => Leading ? Grid.WalkPoint(_route[_next]) : null;

    /// <summary>The middle of the crew (the miner's place when there is no crew).</summary>
    public Vector3 CrewCentre()
    {
        var workers = _game.Workers();
        if (workers.Count == 0)
        {
            return _game.Miner?.Transform.Position ?? Vector3.Zero;
        }
        var sum = Vector3.Zero;
        foreach (var w in workers)
        {
            sum += w.Transform.Position;
        }
        return sum / workers.Count;
    }

    public (int X, int Y) CrewCell() => Grid.CellOf(CrewCentre());

    /// <summary>The closed obstacle the walk must break through before it goes on, if any.</summary>
    public Obstacle? InTheWay { get; private set; }

    /// <summary>
    /// Starts leading the crew to <paramref name="goal"/> over open floor. A walk that must cross a closed
    /// obstacle goes as far as the cell before it; the crew breaks it (a press on it), and the walk goes on
    /// from there. With no way at all over open floor the crew is sent straight at the goal.
    /// </summary>
    public void WalkTo((int X, int Y) goal)
    {
        _goal = goal;
        var path = Grid.Path(Grid.Distances(CrewCell()), goal);
        InTheWay = null;
        var cut = path.FindIndex(c => Grid.ObstacleAt(c) is not null);
        if (cut >= 0)
        {
            InTheWay = Grid.ObstacleAt(path[cut]);
            path = path[..cut];
            _pressedObstacleAt = double.NegativeInfinity;
        }
        // No way over open floor (the crew strayed into a pocket among the blocks): straight for the goal,
        // through whatever stands between, as a player presses the goal and lets the crew dig its way.
        _route = path.Count > 1 ? MineGrid.Corners(path) : path.Count == 0 && Grid.Inside(goal) ? [goal] : [];
        // From off the middle of its cell the first leg would graze the blocks beside it: the crew steps to
        // the cell's walking point first.
        if (path.Count > 0 && Flat(CrewCentre() - Grid.WalkPoint(path[0])).Length() > 0.25f)
        {
            _route.Insert(0, path[0]);
        }
        _next = 0;
        _pressedCorner = -1;
        _pulls = 0;
    }

    /// <summary>Whether the crew has come to the end of its walk (and through any obstacle on the way).</summary>
    public bool Arrived => !Leading && InTheWay is null;

    public void StopLeading()
    {
        _route = [];
        _next = 0;
        InTheWay = null;
        _goal = null;
    }

    /// <summary>
    /// One frame of a walk: presses the next corner once it is in view, and moves on when the crew is near
    /// it. A worker that stopped at a block on the way (a brushed corner) is first pulled off it by a press
    /// on its far side, as a player leads a worker around. True once the last corner is reached.
    /// </summary>
    public bool LeadStep()
    {
        if (!Leading)
        {
            return BreakStep();
        }
        if (_game.Seconds < _pullUntil)
        {
            return false;
        }
        if (_replan && _goal is { } again)
        {
            // Off the block: the walk starts afresh from where the worker now stands.
            _replan = false;
            var pulls = _pulls;
            Grid.Refresh(_game.World);
            WalkTo(again);
            _pulls = pulls;
            return false;
        }
        var target = Grid.WalkPoint(_route[_next]);
        var crew = CrewCentre();
        // The first corner centres the crew in its cell, the last before an obstacle lines it up in front
        // of it: both are met closely (the crew stops half a unit short of the marker).
        var reach = _next == 0 || (InTheWay is not null && _next == _route.Count - 1) ? 0.75f : CornerReach;
        if (Flat(crew - _lastCrew).Length() > 0.2f)
        {
            _lastCrew = crew;
            _movedAt = _game.Seconds;
        }
        // A crew that stands still for seconds short of a corner is as near as it gets: on to the next.
        var standing = _pressedCorner == _next && _game.Seconds - _movedAt > 3 && _next < _route.Count - 1;
        if (_pressedCorner == _next && (Flat(crew - target).Length() < reach || standing))
        {
            _next++;
            if (!Leading)
            {
                return BreakStep();
            }
            target = Grid.WalkPoint(_route[_next]);
        }
        if (_pressedCorner == _next && _pulls < MaxPulls && PullHeld())
        {
            _replan = true;
            return false;
        }
        if (_pressedCorner != _next && PressWorld(target))
        {
            _pressedCorner = _next;
        }
        return false;
    }

    /// <summary>At the end of a walk cut short by an obstacle: presses it (again every few seconds) until it opens, then walks on.</summary>
    private bool BreakStep()
    {
        if (InTheWay is null)
        {
            return true;
        }
        if (InTheWay.Health <= 0 || !InTheWay.Exists())
        {
            InTheWay = null;
            Grid.Refresh(_game.World);
            if (_goal is { } goal)
            {
                WalkTo(goal);
            }
            return Arrived;
        }
        // Pressed on for a while and not one hit taken: the crew cannot get at it, so walks go round it.
        if (InTheWay.Health != _obstacleHealth)
        {
            _obstacleHealth = InTheWay.Health;
            _obstacleHitAt = _game.Seconds;
        }
        if (_pressedObstacleAt > double.NegativeInfinity && _game.Seconds - _obstacleHitAt > GiveUpOnObstacleSeconds)
        {
            Grid.GiveUp(InTheWay);
            StopLeading();
            return true;
        }
        // On its face toward the crew: the walk ends square in front of it, where the crew's bodies meet it.
        var centre = InTheWay.Transform.Position with { Y = CharacterTapControl.GroundHeight };
        var face = centre + (_route.Count > 0 ? Grid.Centre(_route[^1]) - centre : Vector3.Zero) * 0.45f;
        if (_game.Seconds - _pressedObstacleAt > 8 && PressWorld(face))
        {
            if (_pressedObstacleAt == double.NegativeInfinity)
            {
                _obstacleHitAt = _game.Seconds;
            }
            _pressedObstacleAt = _game.Seconds;
        }
        return false;
    }

    /// <summary>
    /// When a worker with a full bag stands at a block, presses on its far side so it lets go (its probe
    /// leaves the block), as a player leads a worker around. True when it pressed, or is walking the
    /// miner to bring that point into view.
    /// </summary>
    public bool PullHeld()
    {
        if (_game.Seconds < _pullUntil)
        {
            return true;
        }
        if (HeldWorker() is not { } held)
        {
            return false;
        }
        var (worker, block) = held;
        var away = Flat(worker - block);
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ;
        if (PressWorld(worker + away * 1.5f + new Vector3(0f, CharacterTapControl.GroundHeight, 0f)))
        {
            _pulls++;
            _pullUntil = _game.Seconds + 1.0;
        }
        return true;
    }

    /// <summary>A worker standing at a block while the crew is being led somewhere: where it is and where the block is.</summary>
    private (Vector3 Worker, Vector3 Block)? HeldWorker()
    {
        foreach (var w in _game.Workers())
        {
            // Held by a full bag, or still standing in that stop after the drone emptied the bag (nothing lifts it).
            if (w.IsMine && w.Target.Exists() && w.Target!.GetComponent<Velkaro.Resource.ResourceItem>() is not null && (w.IsHeld || w._workerWeight is { IsFull: true }))
            {
                return (w.Transform.Position, w.Target.Position);
            }
        }
        return null;
    }

    /// <summary>Presses the screen where <paramref name="world"/> shows; when it is out of view, walks the miner toward it instead. True when pressed.</summary>
    public bool PressWorld(Vector3 world)
    {
        if (InView(world) is { } screen)
        {
            _game.HoldKeys();
            _game.Tap(screen);
            return true;
        }
        WalkMinerToward(world);
        return false;
    }

    /// <summary>The pixel of <paramref name="world"/> when it shows in the clear part of the screen with no UI over it.</summary>
    public Vector2? InView(Vector3 world)
    {
        if (_game.ScreenPoint(world) is not { } p || p.X < Left || p.X > Right || p.Y < Top || p.Y > Bottom || _game.IsOverUI(p))
        {
            return null;
        }
        return p;
    }

    /// <summary>Holds the keys that walk the miner toward <paramref name="world"/> along open cells (none once it shows).</summary>
    public void WalkMinerToward(Vector3 world)
    {
        var miner = _game.Miner;
        if (miner is null)
        {
            return;
        }
        var at = miner.Transform.Position;
        var distance = Flat(world - at).Length();
        if (distance < _minerBest - 0.5f || Flat(world - _minerGoal).Length() > 1f)
        {
            _minerBest = distance;
            _minerGoal = world;
            _minerGainedAt = _game.Seconds;
        }
        // A walk along the cells that has not brought the miner closer for seconds: straight at it for a while.
        var straight = _game.Seconds - _minerGainedAt is > 4 and < 7;
        if (_game.Seconds - _minerGainedAt >= 7)
        {
            _minerGainedAt = _game.Seconds;
            _minerBest = distance;
        }
        var from = Grid.CellOf(at);
        var goal = Grid.NearestOpen(Grid.CellOf(world));
        var aim = world;
        if (goal is { } g && !straight)
        {
            var corners = Grid.Corners(Grid.Distances(from), g);
            if (corners.Count > 0)
            {
                aim = Grid.Centre(corners[0]);
            }
        }
        var d = Flat(aim - miner.Transform.Position);
        var keys = new List<Key>(2);
        if (d.Z > 0.3f) keys.Add(Key.W);
        if (d.Z < -0.3f) keys.Add(Key.S);
        if (d.X > 0.3f) keys.Add(Key.D);
        if (d.X < -0.3f) keys.Add(Key.A);
        _game.HoldKeys([.. keys]);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
