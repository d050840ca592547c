using Orecrew.Sim.Play;
using Velkaro.Core.Worker;
using Velkaro.Resource;

namespace Orecrew.Sim.Strategies;

/// <summary>
/// A player who only glances at the game: every minute or so (30 to 90 game seconds apart) one short
/// action, the first that applies: closes a chest's window that a press opened; presses the base when a
/// bag is full (a worker that press left standing at its block is led a leg of its way home instead);
/// once the exit is open, leads the crew a leg along the open floor toward the door, and presses the exit
/// button from where the way to the door is straight; every few glances, when the money reaches one,
/// buys a single hire or the cheapest upgrade; presses a block that shows on the screen; and with none in
/// view drags the stick a second or two toward the nearest block the crew can walk to, so the camera
/// brings blocks into view. What it means to press and is out of view, the stick is dragged toward.
/// </summary>
internal sealed class IdleStrategy(int seed) : IStrategy
{
    /// <summary>Glances that pass after a purchase before the next one.</summary>
    private const int GlancesBetweenPurchases = 4;

    /// <summary>Half the width a walk keeps clear of blocks on either side of its straight runs.</summary>
    private const float WalkerHalfWidth = 0.35f;

    private readonly GameRandom _random = new(seed ^ 0x1D1E);
    private readonly UiScript _ui = new();
    private double _nextGlance = 5;
    private int _glancesSincePurchase = GlancesBetweenPurchases;
    private Pilot? _pilot;
    private Scene? _scene;
    private Vector3? _dragToward;
    private double _dragUntil;
    private bool _homeward;
    private Vector3? _ledFrom;

    /// <summary>Hears a line at every glance (the simulator's <c>--trace</c>).</summary>
    public Action<string>? Trace { get; set; }

    public void Act(SimGame game)
    {
        if (!game.InMine)
        {
            game.HoldKeys();
            return;
        }
        if (game.World.Scenes.Active != _scene)
        {
            _scene = game.World.Scenes.Active;
            _pilot = new Pilot(game, new MineGrid(MineSceneBuilder.MapOfTier(game.Tier)));
            _ui.Clear();
            _dragToward = null;
            game.HoldKeys();
        }
        var pilot = _pilot!;
        if (_ui.Busy)
        {
            _ui.Step(game);
            return;
        }
        if (_dragToward is { } toward)
        {
            // The stick is let go once the time is up or what it was dragged toward shows.
            if (game.Seconds < _dragUntil && pilot.InView(toward) is null)
            {
                pilot.WalkMinerToward(toward);
                return;
            }
            _dragToward = null;
            game.HoldKeys();
        }
        if (game.Seconds < _nextGlance)
        {
            return;
        }
        _nextGlance = game.Seconds + _random.Range(30f, 90f);
        _glancesSincePurchase++;
        pilot.Grid.Refresh(game.World);
        var did = Glance(game, pilot);
        Trace?.Invoke(FormattableString.Invariant($"{game.Seconds,9:F1} s  {did,-24} crew at {pilot.CrewCentre():F1}, miner at {game.Miner?.Transform.Position:F1}, level {game.Level}, money {game.Money}, bags {string.Join("/", game.Workers().Select(w => w._workerWeight?.MaxBagCopacity ?? -1))}"));
    }

    /// <summary>The glance's one action; names what it did.</summary>
    private string Glance(SimGame game, Pilot pilot)
    {
        if (ComponentsManager.ChestManager is { IsOpen: true } chests)
        {
            _ui.Press(g => g.ButtonIn(chests.chestWrapper, "Close"));
            return "closes the chest";
        }
        if (game.Workers().Any(w => w._workerWeight is { IsFull: true }) && game.World.FindObjectOfType<PlayerBase>() is { } home)
        {
            // A worker the last press of the base left standing at its block (the base lies beyond it) is led
            // a leg of its way home instead: a press where the walk turns, on open floor.
            if (_homeward && game.Workers().Find(w => w.IsHeld) is { } held
                && pilot.Grid.NearestOpen(pilot.Grid.CellOf(home.Transform.Position)) is { } door
                && NextLeg(pilot.Grid, held.Transform.Position, door, centreFirst: true) is { } step)
            {
                return PressOrDrag(game, pilot, step, "leads a worker homeward", held.Transform.Position);
            }
            _homeward = true;
            return PressOrDrag(game, pilot, home.Transform.Position, "presses the base");
        }
        _homeward = false;
        // After the base: a worker whose bag is full stops at the first block on its way to the door. The
        // button sends the crew straight at the door through whatever stands between, so the crew is led
        // along the open floor first, a leg a glance, to the cell in front of the door.
        if (ComponentsManager.EndTier is { IsAvailable: true } exit)
        {
            var (ex, ey) = pilot.Grid.CellOf(exit.Transform.Position);
            var crew = pilot.CrewCentre();
            // A lead the crew did not follow (it stood still since the last one) gives way to the button.
            var followed = _ledFrom is not { } before || Vector3.Distance(before, crew) > 0.5f;
            _ledFrom = null;
            if (followed && !pilot.Grid.ClearLine(crew, pilot.Grid.Centre((ex, ey + 1)), WalkerHalfWidth)
                && NextLeg(pilot.Grid, crew, (ex, ey + 1), centreFirst: false) is { } leg)
            {
                _ledFrom = crew;
                return PressOrDrag(game, pilot, leg, "leads the crew to the exit", crew);
            }
            _ui.Press("ExitButton");
            return "presses the exit";
        }
        if (_glancesSincePurchase > GlancesBetweenPurchases && Shopping.CanBuySomething(game))
        {
            _glancesSincePurchase = 0;
            Shopping.QueueOne(_ui, game);
            return "buys";
        }
        var shown = game.Blocks()
            .Select(b => pilot.InView(OnFloor(b)))
            .Where(at => at is not null)
            .ToList();
        if (shown.Count > 0)
        {
            game.Tap(shown[_random.Range(0, shown.Count)]!.Value);
            return "presses a block";
        }
        if (NearestReachable(game, pilot) is { } block)
        {
            Drag(game, OnFloor(block));
            return "drags toward a block";
        }
        return "sees nothing to do";
    }

    /// <summary>
    /// Presses <paramref name="world"/> where it shows. Out of view, the end of a leg led from
    /// <paramref name="from"/> is pressed as far along it as the screen goes, as a player presses; with
    /// nothing of it in view the stick is dragged toward it instead.
    /// </summary>
    private string PressOrDrag(SimGame game, Pilot pilot, Vector3 world, string what, Vector3? from = null)
    {
        for (var t = 1f; t > 0.1f; t -= 0.05f)
        {
            if (pilot.InView(Vector3.Lerp(from ?? world, world, t)) is { } at)
            {
                game.Tap(at);
                return what;
            }
        }
        Drag(game, world);
        return "drags the stick to see it";
    }

    /// <summary>
    /// The next point of a walk from <paramref name="from"/> to <paramref name="goal"/> over open floor: the
    /// farthest cell of the walk that a straight run over open floor reaches (with
    /// <paramref name="centreFirst"/>, the middle of the walker's own cell when no run leaves it, which
    /// takes a held worker off its block). None at the goal or with no way there.
    /// </summary>
    private static Vector3? NextLeg(MineGrid grid, Vector3 from, (int X, int Y) goal, bool centreFirst)
    {
        var path = grid.Path(grid.Distances(grid.CellOf(from)), goal);
        if (path.Count < 2)
        {
            return centreFirst && path.Count == 1 ? grid.Centre(path[0]) : null;
        }
        // From beside a building (kept clear of walks) the runs start where the walk meets open floor.
        var origin = grid.IsOpen(grid.CellOf(from)) ? from : grid.Centre(path[0]);
        for (var k = path.Count - 1; k > 0; k--)
        {
            if (grid.ClearLine(origin, grid.Centre(path[k]), WalkerHalfWidth))
            {
                return grid.Centre(path[k]);
            }
        }
        return centreFirst ? grid.Centre(path[0]) : grid.Centre(path[1]);
    }

    /// <summary>Holds the stick toward <paramref name="world"/> for one to two game seconds.</summary>
    private void Drag(SimGame game, Vector3 world)
    {
        _dragToward = world;
        _dragUntil = game.Seconds + _random.Range(1f, 2f);
        _pilot!.WalkMinerToward(world);
    }

    /// <summary>The standing block with open floor beside it nearest the crew by the walk there.</summary>
    private static ResourceItem? NearestReachable(SimGame game, Pilot pilot)
    {
        var grid = pilot.Grid;
        var dist = grid.Distances(pilot.CrewCell());
        ResourceItem? best = null;
        var bestDist = int.MaxValue;
        foreach (var block in game.Blocks())
        {
            if (grid.Stand(dist, grid.CellOf(block.Transform.Position)) is { } stand && dist[stand.Y * grid.Width + stand.X] < bestDist)
            {
                best = block;
                bestDist = dist[stand.Y * grid.Width + stand.X];
            }
        }
        return best;
    }

    private static Vector3 OnFloor(ResourceItem block) => block.Transform.Position + new Vector3(0f, CharacterTapControl.GroundHeight, 0f);
}
