using Orecrew.Sim.Play;
using Velkaro.Resource;

namespace Orecrew.Sim.Checks;

/// <summary>
/// Runs every invariant around each frame of a run and stops the run at the first that breaks, naming
/// the frame and the seed: the money ledger, the bags' capacity, the drone's payments, presses after each
/// scene load, workers that answer presses, the blocks' stored counts and the pickaxe level (seen by the store as they are written)
/// and any hook that throws.
/// </summary>
internal sealed class InvariantChecker
{
    public const string HookInvariant = "no hook throws";

    private readonly List<IInvariant> _invariants = [];
    private Scene? _watchedScene;
    private int _scansLeft;
    private bool _wiped;

    public InvariantChecker(SimGame game)
    {
        Game = game;
        Ledger = new MoneyLedger();
        Bags = new BagWithinCapacity();
        _invariants.Add(Ledger);
        _invariants.Add(Bags);
        Presses = new PressAfterLoad();
        _invariants.Add(new DronePaysWhatItTakes(game));
        _invariants.Add(Presses);
        _invariants.Add(new WorkersAnswerPresses());
        game.Store.Wiped += () => _wiped = true;
    }

    public SimGame Game { get; }
    public MoneyLedger Ledger { get; }
    public BagWithinCapacity Bags { get; }
    public PressAfterLoad Presses { get; }

    /// <summary>Adds a rule of a test's own (or a deliberately broken one, to see the check fire).</summary>
    public void Add(IInvariant invariant) => _invariants.Add(invariant);

    /// <summary>Runs one frame of the game between the checks; throws <see cref="InvariantBrokenException"/> when a rule breaks.</summary>
    public void Step()
    {
        var cheating = CheatPanelOpen();
        var chestShown = ChestShown();
        foreach (var rule in _invariants)
        {
            rule.BeforeFrame(Game);
        }
        try
        {
            Game.Step();
        }
        catch (Exception e) when (e is not InvariantBrokenException)
        {
            throw new InvariantBrokenException(HookInvariant, Game.Frame + 1, Game.Seed, $"{e.GetType().Name}: {e.Message}", e);
        }
        if (Game.Store.Broken is { } store)
        {
            throw new InvariantBrokenException(store.Invariant, Game.Frame, Game.Seed, store.Detail);
        }
        WatchNewScene();
        if (_wiped || cheating || CheatPanelOpen())
        {
            // A wiped store is a fresh game, and cheats give outside the rules: the account starts again
            // from what the game now holds, and rewards may fill bags past their capacity.
            _wiped = false;
            Ledger.Rebase(Game);
            Bags.RewardFrame = true;
        }
        else if (chestShown || ChestShown())
        {
            // A chest's reward goes into the miner's bag past its capacity (its window closes as it does).
            Bags.RewardFrame = true;
        }
        foreach (var rule in _invariants)
        {
            if (rule.AfterFrame(Game) is { } broken)
            {
                throw new InvariantBrokenException(rule.Name, Game.Frame, Game.Seed, broken);
            }
        }
    }

    private static bool ChestShown() =>
        ComponentsManager.ChestManager is { } chests && (chests.IsOpen || chests.chestOpenedWrapper.ActiveSelf);

    /// <summary>Whether the developer's cheat panel is open (it exists in Debug builds only).</summary>
    private bool CheatPanelOpen()
    {
#if DEBUG
        return Game.World.FindObjectOfType<Cheats>() is { } cheats && cheats.cheatWrapper.ActiveSelf;
#else
        return false;
#endif
    }

    /// <summary>Tells the store which keys are blocks' counts, over the first frames of each loaded scene (the tier is placed at its start).</summary>
    private void WatchNewScene()
    {
        var scene = Game.World.Scenes.Active;
        if (scene != _watchedScene)
        {
            _watchedScene = scene;
            _scansLeft = 3;
        }
        if (_scansLeft == 0)
        {
            return;
        }
        _scansLeft--;
        foreach (var block in Game.World.FindObjectsOfType<ResourceItem>(includeInactive: true))
        {
            Game.Store.WatchBlock(block.m_ID);
        }
        foreach (var obstacle in Game.World.FindObjectsOfType<Obstacle>(includeInactive: true))
        {
            Game.Store.WatchObstacle(obstacle.m_ID);
        }
    }
}
