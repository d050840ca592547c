using Orecrew.Sim.Play;
using Velkaro.Core.Worker;
using Velkaro.Resource;

namespace Orecrew.Sim.Strategies;

/// <summary>
/// A player who plays for the most money: leads the crew to the most valuable block it can walk to, goes
/// home when the bags are (nearly) full or calls the drone when that pays, saves recipe materials for the
/// pickaxe whose strike gains more than its materials would sell for and crafts it as soon as the
/// warehouse and bags cover it (<see cref="PickaxePlan"/>), spends at the base (a hire, then the cheapest upgrades while the money lasts), and
/// takes the tier's exit once it opens. Everything goes through presses and keys, as in the window.
/// </summary>
internal sealed class GreedyStrategy : IStrategy
{
    private const int ThinkEveryFrames = 10;

    /// <summary>The crew goes home when its bags hold this share of their capacity.</summary>
    private const float HomeShare = 0.85f;

    /// <summary>Game seconds a plan may run without the crew moving on before it is dropped (four times that in all).</summary>
    private const double PatienceSeconds = 25;

    /// <summary>Game seconds between two looks at the shop while mining (money the drone brings is spent so).</summary>
    private const double ShopEverySeconds = 15;

    /// <summary>Game seconds a material the crew could not get at counts at its price only, not as the recipe's want.</summary>
    private const double PullOffSeconds = 180;

    /// <summary>Game seconds of mining with no unit gained before the plan is dropped.</summary>
    private const double StuckSeconds = 30;

    private readonly UiScript _ui = new();
    private readonly DroneCall _drone = new();
    private readonly PickaxePlan _pickaxe = new();
    private readonly Dictionary<ResourceItem, double> _avoidUntil = [];
    private readonly double[] _pullOffUntil = new double[10];
    private Pilot? _pilot;
    private Scene? _scene;
    private Phase _phase;
    private ResourceItem? _target;
    private double _phaseSince;
    private Vector3 _closestFrom;
    private double _movedAt = double.NegativeInfinity;
    private double _idleSince = double.NaN;
    private double _visitedAt = double.NegativeInfinity;
    private int _unitsSeen;
    private double _unitsChangedAt;
    private double _shoppedAt = double.NegativeInfinity;
    private int _frame;

    /// <summary>Hears a line at every change of plan (the simulator's <c>--trace</c>).</summary>
    public Action<string>? Trace { get; set; }

    private enum Phase { ToBlock, Mining, ToBase, Selling, Shopping, ToExit, AtExit }

    public void Act(SimGame game)
    {
        if (!game.InMine || game.Miner is null || game.Upgrades is null)
        {
            game.HoldKeys();
            return;
        }
        if (game.World.Scenes.Active != _scene)
        {
            _scene = game.World.Scenes.Active;
            _pilot = new Pilot(game, new MineGrid(MineSceneBuilder.MapOfTier(game.Tier)));
            _ui.Clear();
            _avoidUntil.Clear();
            Array.Clear(_pullOffUntil);
            Enter(game, Phase.ToBlock);
        }
        if (_ui.Busy)
        {
            game.HoldKeys();
            _ui.Step(game);
            return;
        }
        // A chest's window opened by a press that met the chest on the way is closed again.
        if (ComponentsManager.ChestManager is { IsOpen: true } chests && game.ButtonIn(chests.chestWrapper, "Close") is { } close && game.CanPress(close))
        {
            game.HoldKeys();
            game.Tap(SimGame.Centre(close));
            _ui.Wait(20);
            return;
        }
        var pilot = _pilot!;
        if (++_frame % ThinkEveryFrames == 0)
        {
            pilot.Grid.Refresh(game.World);
            Think(game, pilot);
        }
        else if (!pilot.Arrived)
        {
            pilot.LeadStep();
        }
    }

    private void Think(SimGame game, Pilot pilot)
    {
        _pickaxe.Observe(game);
        var bags = game.Workers().Select(w => w._workerWeight).Where(b => b is not null).ToList();
        var carried = bags.Sum(b => b.MaxBagCopacity);
        var capacity = bags.Sum(b => b.BaseBagCopacity);
        // A worker standing in the full-bag stop is not mining, though it keeps its block.
        var mining = game.Workers().Any(w => w.IsMine && w.Target.Exists() && !w.IsHeld);
        var unitsNow = game.Bags().Sum(b => b.Units.Count) + ComponentsManager.CraftingManager?.Warehouse.Sum() ?? 0;
        if (unitsNow != _unitsSeen)
        {
            _unitsSeen = unitsNow;
            _unitsChangedAt = game.Seconds;
        }
        // Mining that brings nothing in for this long is stuck, whatever the workers' state says.
        var stuck = _phase == Phase.Mining && game.Seconds - _unitsChangedAt > StuckSeconds;
        // A walk keeps its patience while the crew gets nearer where it is led: a far block is worth the walk.
        var crewAt = pilot.CrewCentre();
        if (Vector3.Distance(crewAt, _closestFrom) > 1f)
        {
            _closestFrom = crewAt;
            _movedAt = game.Seconds;
        }
        var patienceOver = game.Seconds - Math.Max(_phaseSince, _movedAt) > PatienceSeconds || game.Seconds - _phaseSince > 4 * PatienceSeconds;

        var exit = ComponentsManager.EndTier;
        if (exit is not null && exit.IsAvailable && _phase is not (Phase.ToExit or Phase.AtExit))
        {
            GoToExit(game, pilot, exit);
            return;
        }

        // The workshop's key works anywhere: a recipe the warehouse and the bags cover is crafted at once, and a
        // handful of what it still lacks goes from the bags into the warehouse rather than on sale (or to the drone).
        if (_phase is not (Phase.ToExit or Phase.AtExit) && game.Seconds - _visitedAt > 30 && _pickaxe.Card(game) is { } ready && WorkshopVisit.Worthwhile(game, ready))
        {
            _visitedAt = game.Seconds;
            Trace?.Invoke(FormattableString.Invariant($"{game.Seconds,9:F1} s  opens the workshop for the {ready.Item.Name}"));
            WorkshopVisit.Queue(_ui, ready);
            return;
        }

        // The windows work anywhere: money the drone brought home is spent without a walk to the base.
        if (_phase is Phase.Mining && game.Seconds - _shoppedAt > ShopEverySeconds && Shopping.CanBuySomething(game))
        {
            _shoppedAt = game.Seconds;
            Shopping.Queue(_ui, game);
            return;
        }

        switch (_phase)
        {
            case Phase.ToBlock or Phase.Mining when capacity > 0 && (carried >= capacity * HomeShare || (bags.Any(b => b.IsFull) && !mining && IdleFor(game, mining) > 2)):
                if (_drone.Pays(game, pilot, bags))
                {
                    _drone.Call(_ui, game, Trace);
                }
                else if (_drone.SinceCall(game) > DroneCall.WaitSeconds)
                {
                    GoHome(game, pilot);
                }
                break;
            case Phase.ToBlock:
                // Arrived, but the block never came into a clear view to press (the miner could not bring
                // the camera there): the patience runs out on it as on a walk that gets nowhere.
                if (pilot.Arrived && _target.Exists() && !patienceOver)
                {
                    // On the block's face toward the crew: once it is used up the crew steps to its edge, not
                    // into the hole it leaves (a hole among blocks walls the crew in).
                    var block = _target!.Transform.Position with { Y = CharacterTapControl.GroundHeight };
                    var face = block + (pilot.CrewCentre() with { Y = CharacterTapControl.GroundHeight } - block) * 0.1f;
                    if (pilot.PressWorld(face))
                    {
                        Enter(game, Phase.Mining);
                    }
                }
                else if (!_target.Exists() || patienceOver)
                {
                    Avoid(game, _target);
                    ChooseBlock(game, pilot);
                }
                else
                {
                    pilot.LeadStep();
                }
                break;
            case Phase.Mining:
                if (!_target.Exists())
                {
                    // The block is used up: the next one, unless the crew is still on a neighbour.
                    if (!mining)
                    {
                        ChooseBlock(game, pilot);
                    }
                }
                else if ((!mining && IdleFor(game, mining) > 4) || stuck)
                {
                    _unitsChangedAt = game.Seconds;
                    Avoid(game, _target);
                    ChooseBlock(game, pilot);
                }
                break;
            case Phase.ToBase:
                if (carried == 0)
                {
                    Enter(game, Phase.Shopping);
                }
                else if (pilot.Arrived && !patienceOver)
                {
                    // At the end of the walk a press on the base takes the crew onto it, where the bags sell.
                    if (game.World.FindObjectOfType<PlayerBase>() is { } home && pilot.PressWorld(home.Transform.Position))
                    {
                        Enter(game, Phase.Selling);
                    }
                }
                else if (patienceOver)
                {
                    // The lead gets nowhere (a worker held at a block by its full bag answers only a press
                    // of the base): the base itself is pressed, and the crew finds its own way there.
                    if (game.World.FindObjectOfType<PlayerBase>() is { } home && pilot.PressWorld(home.Transform.Position))
                    {
                        pilot.StopLeading();
                        Enter(game, Phase.Selling);
                    }
                    else if (game.Seconds - _phaseSince > 4 * PatienceSeconds)
                    {
                        GoHome(game, pilot);
                    }
                }
                else
                {
                    pilot.LeadStep();
                }
                break;
            case Phase.Selling:
                if (carried == 0)
                {
                    Enter(game, Phase.Shopping);
                }
                else if (patienceOver)
                {
                    GoHome(game, pilot);
                }
                break;
            case Phase.ToExit:
                if (pilot.Arrived)
                {
                    // Near the door: its button sends the crew the last steps through it.
                    _ui.Press("ExitButton");
                    Enter(game, Phase.AtExit);
                }
                else if (patienceOver)
                {
                    // The lead gets nowhere (the crew stands short of a corner): the door's button sends the
                    // crew there on its own way; if that fails too, the lead starts again.
                    _ui.Press("ExitButton");
                    Enter(game, Phase.AtExit);
                }
                else
                {
                    pilot.LeadStep();
                }
                break;
            case Phase.AtExit:
                if (patienceOver)
                {
                    GoToExit(game, pilot, exit!);
                }
                else if (pilot.PullHeld())
                {
                    // Pulled off a block on the last steps: the button sends it on again.
                    _ui.Wait(30).Press("ExitButton");
                }
                break;
            case Phase.Shopping:
                Shopping.Queue(_ui, game);
                Enter(game, Phase.ToBlock);
                _target = null;
                break;
        }
    }

    /// <summary>The block worth most per blow of the crew's pickaxe (a unit the planned pickaxe lacks is worth its share of the plan) among those next to open floor the crew can reach; nearer first among equals.</summary>
    private void ChooseBlock(SimGame game, Pilot pilot)
    {
        var grid = pilot.Grid;
        var dist = grid.Distances(pilot.CrewCell());
        var damage = Math.Max(1, game.Workers().FirstOrDefault()?.GetComponentInChildren<WorkerInner>()?.PickaxeDamage ?? 5);
        var manager = ComponentsManager.ResourceManager;
        ResourceItem? best = null;
        (int X, int Y) bestStand = default;
        var bestScore = double.MinValue;
        var worth = new double[10];
        for (var m = 0; m < worth.Length; m++)
        {
            var price = manager?.GetMaterialPrice(m) ?? 1;
            worth[m] = game.Seconds < _pullOffUntil[m] ? price : _pickaxe.WorthOfUnit(game, m, price);
        }
        foreach (var block in game.Blocks())
        {
            if (_avoidUntil.TryGetValue(block, out var until) && until > game.Seconds)
            {
                continue;
            }
            var cell = grid.CellOf(block.Transform.Position);
            var stand = grid.Stand(dist, cell);
            if (stand is null)
            {
                continue;
            }
            var m = (int)block.resourceType;
            var blows = Math.Ceiling(5 * Math.Pow(2, m) / damage);
            var price = worth[m];
            // Blocks behind an obstacle count the breaking as distance.
            var score = price / blows - 0.01 * dist[stand.Value.Y * grid.Width + stand.Value.X];
            if (score > bestScore)
            {
                bestScore = score;
                best = block;
                bestStand = stand.Value;
            }
        }
        _target = best;
        if (best is null)
        {
            pilot.StopLeading();
            Enter(game, Phase.ToBlock);
            return;
        }
        pilot.WalkTo(bestStand);
        Enter(game, Phase.ToBlock);
    }

    private void GoHome(SimGame game, Pilot pilot)
    {
        var home = game.World.FindObjectOfType<PlayerBase>();
        if (home is null)
        {
            return;
        }
        var grid = pilot.Grid;
        if (grid.NearestOpen(grid.CellOf(home.Transform.Position)) is { } b)
        {
            pilot.WalkTo(b);
        }
        Enter(game, Phase.ToBase);
    }

    /// <summary>Leads the crew to the open floor nearest the tier's exit.</summary>
    private void GoToExit(SimGame game, Pilot pilot, EndTier exit)
    {
        // The door is in the far wall and opens toward the mine: the walk ends on the cell in front of it
        // (through whatever obstacle stands there), from where its button sends the crew the last step.
        var grid = pilot.Grid;
        var (ex, ey) = grid.CellOf(exit.Transform.Position);
        pilot.WalkTo((ex, ey + 1));
        Enter(game, Phase.ToExit);
    }

    private double IdleFor(SimGame game, bool mining)
    {
        if (mining)
        {
            _idleSince = double.NaN;
            return 0;
        }
        if (double.IsNaN(_idleSince))
        {
            _idleSince = game.Seconds;
        }
        return game.Seconds - _idleSince;
    }

    private void Avoid(SimGame game, ResourceItem? block)
    {
        if (block.Exists())
        {
            _avoidUntil[block!] = game.Seconds + 60;
            // A block the recipe wanted and the crew could not get at (a vault behind its obstacle): its
            // material goes back to its price for a while, or the crew would try its neighbours one by one.
            _pullOffUntil[(int)block!.resourceType] = game.Seconds + PullOffSeconds;
        }
    }

    private void Enter(SimGame game, Phase phase)
    {
        _phase = phase;
        Trace?.Invoke(FormattableString.Invariant($"{game.Seconds,9:F1} s  {phase,-8} crew at {_pilot?.CrewCentre():F1}, next corner {_pilot?.Waypoint:F1}, target {_target?.SceneObject.Name}, money {game.Money}, miner at {game.Miner?.Transform.Position:F1}"));
        _phaseSince = game.Seconds;
        _idleSince = double.NaN;
    }
}
