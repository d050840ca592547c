using Orecrew.Sim.Play;
using Velkaro.Resource;

namespace Orecrew.Sim.Strategies;

/// <summary>
/// Which pickaxe the greedy player saves materials for, weighing selling against crafting. Each card not
/// yet crafted above the pickaxe in hand is judged by what its strike gains against what its recipe costs:
/// <list type="bullet">
/// <item>the gain is the money the crew makes per minute (as the player has seen it over the last
/// minutes) times the share by which the new strike raises the best money per blow the tier's blocks
/// give, over <see cref="HorizonMinutes"/> of play;</item>
/// <item>the cost is the selling price of the units the recipe still lacks (what the warehouse already
/// holds cannot be sold any more and costs nothing).</item>
/// </list>
/// The plan is the next pickaxe up whose gain is larger than its cost; a card whose strike the tier's blocks
/// do not need (no gain) is passed over, and with none worth it the player sells everything. The plan is
/// judged again every <see cref="RethinkSeconds"/>.
/// </summary>
internal sealed class PickaxePlan
{
    /// <summary>Game minutes over which a better strike is taken to pay back (about the time in one tier).</summary>
    public const double HorizonMinutes = 20;

    /// <summary>Game seconds between two choices of plan.</summary>
    private const double RethinkSeconds = 30;

    /// <summary>Money per minute assumed before the first minute of play is over.</summary>
    private const double FirstIncomePerMinute = 100;

    private int _lastMoney = -1;
    private long _earnedThisMinute;
    private double _minuteStarted = double.NaN;
    private double _incomePerMinute = double.NaN;
    private double _chosenAt = double.NegativeInfinity;
    private CraftItemUI? _card;
    private double _net;
    private Scene? _scene;

    /// <summary>Money paid in per game minute, smoothed over the last few minutes.</summary>
    public double IncomePerMinute => double.IsNaN(_incomePerMinute) ? FirstIncomePerMinute : _incomePerMinute;

    /// <summary>Notes the money now: a rise since the last look is income (spending only lowers it).</summary>
    public void Observe(SimGame game)
    {
        var money = game.Money;
        if (double.IsNaN(_minuteStarted))
        {
            _minuteStarted = game.Seconds;
        }
        if (_lastMoney >= 0 && money > _lastMoney)
        {
            _earnedThisMinute += money - _lastMoney;
        }
        _lastMoney = money;
        if (game.Seconds - _minuteStarted >= 60)
        {
            var minute = _earnedThisMinute * 60 / (game.Seconds - _minuteStarted);
            _incomePerMinute = double.IsNaN(_incomePerMinute) ? minute : 0.7 * _incomePerMinute + 0.3 * minute;
            _earnedThisMinute = 0;
            _minuteStarted = game.Seconds;
        }
    }

    /// <summary>
    /// What one more unit of <paramref name="material"/> is worth to the player: its price, or, while the
    /// planned recipe still lacks it (beyond the warehouse and the bags), the plan's net gain spread over every
    /// unit it lacks, when that is more. So the crew digs what the next pickaxe needs even where a dearer
    /// block would sell for more.
    /// </summary>
    public double WorthOfUnit(SimGame game, int material, double price)
    {
        if (_card is not { } card || _net <= 0 || ComponentsManager.CraftingManager?.Warehouse is not { } warehouse)
        {
            return price;
        }
        var bags = game.Bags();
        var lackingAll = 0;
        var lackingThis = 0;
        foreach (var line in card.Item.NecessaryResources)
        {
            var m = (int)line.ResourceType;
            var lacking = Math.Max(0, line.ResourceValue - warehouse[m] - bags.Sum(b => b.Units.Count(u => u.ID == m)));
            lackingAll += lacking;
            if (m == material)
            {
                lackingThis = lacking;
            }
        }
        return lackingThis > 0 ? Math.Max(price, _net / lackingAll) : price;
    }

    /// <summary>The card saved for now, or null when no pickaxe is worth its materials.</summary>
    public CraftItemUI? Card(SimGame game)
    {
        var scene = game.World.Scenes.Active;
        if (scene != _scene || game.Seconds - _chosenAt > RethinkSeconds || (_card is { } c && (c.IsCrafted || c.Item.ID <= game.Pickaxe)))
        {
            _scene = scene;
            _chosenAt = game.Seconds;
            _card = Choose(game);
        }
        return _card;
    }

    private CraftItemUI? Choose(SimGame game)
    {
        var warehouse = ComponentsManager.CraftingManager?.Warehouse;
        var prices = ComponentsManager.ResourceManager;
        if (warehouse is null || prices is null)
        {
            return null;
        }
        var materials = game.Blocks().Select(b => (int)b.resourceType).Distinct().ToList();
        var now = BestPerBlow(materials, game.Pickaxe, prices);
        CraftItemUI? best = null;
        var bestNet = 0.0;
        _net = 0;
        foreach (var card in game.World.FindObjectsOfType<CraftItemUI>(includeInactive: true).OrderBy(c => c.Item.ID))
        {
            if (card.IsCrafted || card.Item.ID <= game.Pickaxe)
            {
                continue;
            }
            var gain = now > 0 ? IncomePerMinute * (BestPerBlow(materials, card.Item.ID, prices) / now - 1) * HorizonMinutes : 0;
            var cost = 0.0;
            foreach (var line in card.Item.NecessaryResources)
            {
                var m = (int)line.ResourceType;
                cost += Math.Max(0, line.ResourceValue - warehouse[m]) * (double)prices.GetMaterialPrice(m);
            }
            if (gain > cost)
            {
                // The next pickaxe up that pays for itself: one a step further may gain more, but its
                // materials take longer to gather at today's strike.
                bestNet = gain - cost;
                best = card;
                break;
            }
        }
        _net = bestNet;
        return best;
    }

    /// <summary>The most money one blow of a pickaxe of <paramref name="level"/> earns on any of <paramref name="materials"/>.</summary>
    internal static double BestPerBlow(IEnumerable<int> materials, int level, ResourceManager prices)
    {
        var damage = 5 * Math.Pow(2, level);
        var best = 0.0;
        foreach (var m in materials)
        {
            var blows = Math.Ceiling(5 * Math.Pow(2, m) / damage);
            best = Math.Max(best, prices.GetMaterialPrice(m) / blows);
        }
        return best;
    }
}
