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

    private readonly SimGame _game;
    private List<(int X, int Y)> _route = [];
    private int _next;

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

    /// <summary>Starts leading the crew along <paramref name="corners"/>.</summary>
    public void Lead(List<(int X, int Y)> corners)
    {
        _route = corners;
        _next = 0;
        _pressedCorner = -1;
        _pulls = 0;
    }

    public void StopLeading()
    {
        _route = [];
        _next = 0;
    }

    private int _pressedCorner = -1;

    /// <summary>
    /// One frame of a walk: presses the next corner once it is in view, and moves on when the crew is near
    /// it. A worker that stopped at a block on the way (a brushed corner) is first pulled off it by a press
    /// on its far side, as a player leads a worker around. True once the last corner is reached.
    /// </summary>
    public bool LeadStep()
    {
        if (!Leading)
        {
            return true;
        }
        if (_game.Seconds < _pullUntil)
        {
            return false;
        }
        var target = Grid.WalkPoint(_route[_next]);
        var crew = CrewCentre();
        if (_pressedCorner == _next && Flat(crew - target).Length() < CornerReach)
        {
            _next++;
            if (!Leading)
            {
                return true;
            }
            target = Grid.WalkPoint(_route[_next]);
        }
        if (_pressedCorner == _next && HeldWorker() is { } held && _pulls < MaxPulls)
        {
            var (worker, block) = held;
            var away = Flat(worker - block);
            away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ;
            if (PressWorld(worker + away * 1.5f + new Vector3(0f, CharacterTapControl.GroundHeight, 0f)))
            {
                _pulls++;
                _pullUntil = _game.Seconds + 0.6;
                _pressedCorner = -1;
            }
            return false;
        }
        if (_pressedCorner != _next && PressWorld(target))
        {
            _pressedCorner = _next;
        }
        return false;
    }

    private const int MaxPulls = 20;
    private double _pullUntil;
    private int _pulls;

    /// <summary>A worker standing at a block while the crew is being led somewhere: where it is and where the block is.</summary>
    private (Vector3 Worker, Vector3 Block)? HeldWorker()
    {
        foreach (var w in _game.Workers())
        {
            if (w.IsMine && w.Target.Exists() && w.Target!.GetComponent<Velkaro.Resource.ResourceItem>() is not null && w._workerWeight is { IsFull: true })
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
        var from = Grid.CellOf(miner.Transform.Position);
        var goal = Grid.NearestOpen(Grid.CellOf(world));
        var aim = world;
        if (goal is { } g)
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
