using Orecrew.Sim.Play;
using Velkaro.Core.Worker;
using Velkaro.Resource;

namespace Orecrew.Sim.Strategies;

/// <summary>
/// A player who plays for the most money: leads the crew to the most valuable block it can walk to, goes
/// home when the bags are (nearly) full, and at the base spends: the cheapest upgrade it can afford, again
/// and again while the money lasts. Everything goes through presses and keys, as in the window.
/// </summary>
internal sealed class GreedyStrategy : IStrategy
{
    private const int ThinkEveryFrames = 10;

    /// <summary>The crew goes home when its bags hold this share of their capacity.</summary>
    private const float HomeShare = 0.85f;

    /// <summary>Game seconds a plan may run without the crew getting anywhere before it is dropped.</summary>
    private const double PatienceSeconds = 25;

    private readonly UiScript _ui = new();
    private readonly Dictionary<ResourceItem, double> _avoidUntil = [];
    private Pilot? _pilot;
    private Scene? _scene;
    private Phase _phase;
    private ResourceItem? _target;
    private double _phaseSince;
    private double _idleSince = double.NaN;
    private double _visitedAt = double.NegativeInfinity;
    private int _unitsSeen;
    private double _unitsChangedAt;

    /// <summary>Game seconds of mining with no unit gained before the plan is dropped.</summary>
    private const double StuckSeconds = 30;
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
            Enter(game, Phase.ToBlock);
        }
        if (_ui.Busy)
        {
            game.HoldKeys();
            _ui.Step(game);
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
        var patienceOver = game.Seconds - _phaseSince > PatienceSeconds;

        var exit = ComponentsManager.EndTier;
        if (exit is not null && exit.IsAvailable && _phase is not (Phase.ToExit or Phase.AtExit))
        {
            GoToExit(game, pilot, exit);
            return;
        }

        // The windows work anywhere: money the drone brought home is spent without a walk to the base.
        if (_phase is Phase.Mining && game.Seconds - _shoppedAt > ShopEverySeconds && CanBuySomething(game))
        {
            _shoppedAt = game.Seconds;
            Shop(game);
            return;
        }

        switch (_phase)
        {
            case Phase.ToBlock or Phase.Mining when capacity > 0 && (carried >= capacity * HomeShare || (bags.Any(b => b.IsFull) && !mining && IdleFor(game, mining) > 2)):
                if (DronePays(game, pilot, bags))
                {
                    CallDrone(game);
                }
                else if (game.Seconds - _droneCalledAt > DroneWaitSeconds)
                {
                    GoHome(game, pilot);
                }
                break;
            case Phase.ToBlock:
                if (pilot.Arrived && _target.Exists())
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
                if (bags.Any(b => b.MaxBagCopacity > 0) && NearBase(game, pilot) && pilot.Arrived)
                {
                    Enter(game, Phase.Selling);
                }
                else if (carried == 0)
                {
                    Enter(game, Phase.Shopping);
                }
                else if (pilot.Arrived)
                {
                    if (game.World.FindObjectOfType<PlayerBase>() is { } home && pilot.PressWorld(home.Transform.Position))
                    {
                        Enter(game, Phase.Selling);
                    }
                }
                else if (patienceOver)
                {
                    GoHome(game, pilot);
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
                else if (game.Seconds - _phaseSince > 12)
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
                    GoToExit(game, pilot, exit!);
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
                Shop(game);
                Enter(game, Phase.ToBlock);
                _target = null;
                break;
        }
    }

    /// <summary>Queues the purchases: a hire while the crew has room and the money reaches it, then the cheapest upgrade the money reaches, as long as it reaches one.</summary>
    private void Shop(SimGame game)
    {
        if (ComponentsManager.WorkersManager is { } crew && WorkersManager.Counter < WorkersManager.MaxHired && game.Money >= crew.GetPrice())
        {
            var window = crew.Wrapper.SceneObject;
            _ui.Press("OpenHire").Wait(5)
                .Press(g => g.ButtonIn(window, "Hire")).Wait(5)
                .Press(g => g.ButtonIn(window, "Close")).Wait(20);
        }
        _ui.Then(g =>
        {
            QueueUpgrades(g);
            return true;
        });
    }

    private void QueueUpgrades(SimGame game)
    {
        if (CheapestAffordable(game) is null)
        {
            return;
        }
        _ui.Press("OpenUpgrades").Wait(3);
        for (var i = 0; i < 40; i++)
        {
            _ui.Then(g =>
            {
                if (CheapestAffordable(g) is not { } id)
                {
                    return true;
                }
                var buy = g.Upgrades!.upgradeItems[id].ButtonUpgrade;
                if (buy is not null && buy.Interactable && g.CanPress(buy))
                {
                    g.Tap(SimGame.Centre(buy));
                    return true;
                }
                return false;
            }).Wait(2);
        }
        _ui.Press(g => g.Upgrades!.upgradeWrapper.ActiveSelf ? g.VisibleButtons().Find(b => b.SceneObject.Name == "Close" && b.Transform.IsChildOf(g.Upgrades.upgradeWrapper.Transform)) : null)
            .Wait(20);
    }

    private const double ShopEverySeconds = 15;
    private double _shoppedAt = double.NegativeInfinity;

    private static bool CanBuySomething(SimGame game) =>
        CheapestAffordable(game) is not null
        || (ComponentsManager.WorkersManager is { } crew && WorkersManager.Counter < WorkersManager.MaxHired && game.Money >= crew.GetPrice());

    private static int? CheapestAffordable(SimGame game)
    {
        var upgrades = game.Upgrades!;
        int? best = null;
        var bestPrice = int.MaxValue;
        for (var id = 0; id < upgrades.upgradeItems.Length; id++)
        {
            var price = upgrades.GetPrice(id);
            if (price <= game.Money && price < bestPrice)
            {
                best = id;
                bestPrice = price;
            }
        }
        return best;
    }

    /// <summary>The block worth most per blow of the crew's pickaxe among those next to open floor the crew can reach; nearer first among equals.</summary>
    private void ChooseBlock(SimGame game, Pilot pilot)
    {
        var grid = pilot.Grid;
        var dist = grid.Distances(pilot.CrewCell());
        var damage = Math.Max(1, game.Workers().FirstOrDefault()?.GetComponentInChildren<WorkerInner>()?.PickaxeDamage ?? 5);
        var manager = ComponentsManager.ResourceManager;
        ResourceItem? best = null;
        (int X, int Y) bestStand = default;
        var bestScore = double.MinValue;
        foreach (var block in game.Blocks())
        {
            if (_avoidUntil.TryGetValue(block, out var until) && until > game.Seconds)
            {
                continue;
            }
            var cell = grid.CellOf(block.Transform.Position);
            var stand = Stand(grid, dist, cell);
            if (stand is null)
            {
                continue;
            }
            var m = (int)block.resourceType;
            var blows = Math.Ceiling(5 * Math.Pow(2, m) / damage);
            var price = manager?.GetMaterialPrice(m) ?? 1;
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

    /// <summary>The reachable open cell beside <paramref name="cell"/> nearest to the crew.</summary>
    private static (int X, int Y)? Stand(MineGrid grid, int[] dist, (int X, int Y) cell)
    {
        (int X, int Y)? best = null;
        var bestDist = int.MaxValue;
        foreach (var n in new[] { (cell.X, cell.Y + 1), (cell.X, cell.Y - 1), (cell.X + 1, cell.Y), (cell.X - 1, cell.Y) })
        {
            if (grid.Inside(n) && dist[n.Item2 * grid.Width + n.Item1] is var d && d >= 0 && d < bestDist)
            {
                best = n;
                bestDist = d;
            }
        }
        return best;
    }

    private void GoHome(SimGame game, Pilot pilot)
    {
        var home = game.World.FindObjectOfType<PlayerBase>();
        if (home is null)
        {
            return;
        }
        // Full bags holding what the next pickaxe still lacks: the materials go to the workshop first.
        if (game.Seconds - _visitedAt > 60 && WorkshopVisit.NextCard(game) is { } card && WorkshopVisit.Worthwhile(game, card))
        {
            _visitedAt = game.Seconds;
            pilot.StopLeading();
            WorkshopVisit.Queue(_ui, game, pilot, card);
            _ui.Then(g =>
            {
                pilot.Grid.Refresh(g.World);
                GoHome(g, pilot);
                return true;
            });
            Enter(game, Phase.ToBase);
            return;
        }
        var grid = pilot.Grid;
        if (grid.NearestOpen(grid.CellOf(home.Transform.Position)) is { } b)
        {
            pilot.WalkTo(b);
        }
        Enter(game, Phase.ToBase);
    }

    /// <summary>Game seconds the crew waits for a drone it called before it walks home after all.</summary>
    private const double DroneWaitSeconds = 40;

    /// <summary>The drone's tour costs at most this share of what the bags are worth when the greedy player calls it.</summary>
    private const double DroneShare = 0.25;

    /// <summary>Cells from the base beyond which the walk home is worth sparing.</summary>
    private const int FarFromBase = 12;

    private double _droneCalledAt = double.NegativeInfinity;

    /// <summary>The drone pays when the crew is far from the base, the drone is idle and its price is small beside the bags' worth.</summary>
    private bool DronePays(SimGame game, Pilot pilot, List<WorkerWeight> bags)
    {
        var drone = game.World.FindObjectOfType<Core.Drone.DroneController>();
        var ui = ComponentsManager.DroneUI;
        var home = game.World.FindObjectOfType<PlayerBase>();
        if (drone is null || ui is null || home is null || drone.Target is not null || drone.CarriedMoney > 0 || game.Seconds - _droneCalledAt < DroneWaitSeconds)
        {
            return false;
        }
        var price = ui.GetPrice();
        var worth = bags.Sum(b => (long)b.GetResourceForDrone);
        var grid = pilot.Grid;
        var distance = grid.NearestOpen(grid.CellOf(home.Transform.Position)) is { } b ? grid.Distances(pilot.CrewCell())[b.Y * grid.Width + b.X] : -1;
        // Walled in by blocks with full bags (no walk home at all), the drone is the way out at any price.
        return price <= game.Money && (distance < 0 || (distance > FarFromBase && price <= worth * DroneShare));
    }

    /// <summary>Opens the drone window, calls the drone and closes the window; the crew waits where it is.</summary>
    private void CallDrone(SimGame game)
    {
        _droneCalledAt = game.Seconds;
        var window = ComponentsManager.DroneUI!.windowWrapper;
        _ui.Press("DroneButton").Wait(5)
            .Press(g => g.ButtonIn(window, "Call")).Wait(5)
            .Press(g => g.ButtonIn(window, "Close")).Wait(20);
        Trace?.Invoke(FormattableString.Invariant($"{game.Seconds,9:F1} s  calls the drone for {ComponentsManager.DroneUI!.GetPrice()}"));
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

    private static bool NearBase(SimGame game, Pilot pilot) =>
        game.World.FindObjectOfType<PlayerBase>() is { } home && Vector3.Distance(pilot.CrewCentre(), home.Transform.Position) < 2.5f;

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
        }
    }

    private void Enter(SimGame game, Phase phase)
    {
        _phase = phase;
        Trace?.Invoke(FormattableString.Invariant($"{game.Seconds,9:F1} s  {phase,-8} crew at {_pilot?.CrewCentre():F1}, next corner {_pilot?.Waypoint:F1}, target {_target?.SceneObject.Name}, money {game.Money}"));
        _phaseSince = game.Seconds;
        _idleSince = double.NaN;
    }
}
