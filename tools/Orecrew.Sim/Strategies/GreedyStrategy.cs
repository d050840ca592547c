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
    private int _frame;

    private enum Phase { ToBlock, Mining, ToBase, Selling, Shopping }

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
        else if (pilot.Leading)
        {
            pilot.LeadStep();
        }
    }

    private void Think(SimGame game, Pilot pilot)
    {
        var bags = game.Workers().Select(w => w._workerWeight).Where(b => b is not null).ToList();
        var carried = bags.Sum(b => b.MaxBagCopacity);
        var capacity = bags.Sum(b => b.BaseBagCopacity);
        var mining = game.Workers().Any(w => w.IsMine && w.Target.Exists());
        var patienceOver = game.Seconds - _phaseSince > PatienceSeconds;

        switch (_phase)
        {
            case Phase.ToBlock or Phase.Mining when capacity > 0 && (carried >= capacity * HomeShare || (bags.Any(b => b.IsFull) && !mining && IdleFor(game, mining) > 2)):
                GoHome(game, pilot);
                break;
            case Phase.ToBlock:
                if (!pilot.Leading && _target.Exists())
                {
                    if (pilot.PressWorld(_target!.Transform.Position + new Vector3(0f, CharacterTapControl.GroundHeight, 0f)))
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
                else if (!mining && IdleFor(game, mining) > 4)
                {
                    Avoid(game, _target);
                    ChooseBlock(game, pilot);
                }
                break;
            case Phase.ToBase:
                if (bags.Any(b => b.MaxBagCopacity > 0) && NearBase(game, pilot) && !pilot.Leading)
                {
                    Enter(game, Phase.Selling);
                }
                else if (carried == 0)
                {
                    Enter(game, Phase.Shopping);
                }
                else if (!pilot.Leading)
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
            case Phase.Shopping:
                Shop(game);
                Enter(game, Phase.ToBlock);
                _target = null;
                break;
        }
    }

    /// <summary>Queues the purchases: the cheapest upgrade the money reaches, as long as it reaches one.</summary>
    private void Shop(SimGame game)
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
        pilot.Lead(grid.Corners(dist, bestStand));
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
        var grid = pilot.Grid;
        var dist = grid.Distances(pilot.CrewCell());
        var baseCell = grid.NearestOpen(grid.CellOf(home.Transform.Position));
        pilot.Lead(baseCell is { } b ? grid.Corners(dist, b) : []);
        Enter(game, Phase.ToBase);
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
        _phaseSince = game.Seconds;
        _idleSince = double.NaN;
    }
}
