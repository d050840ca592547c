using Orecrew.Sim.Play;

namespace Orecrew.Sim.Strategies;

/// <summary>
/// A player who only glances at the game: every minute or so presses a block that shows on the screen,
/// or the base once a bag is full, and otherwise leaves the crew to itself. The miner never walks.
/// </summary>
internal sealed class IdleStrategy(int seed) : IStrategy
{
    private readonly GameRandom _random = new(seed ^ 0x1D1E);
    private double _nextGlance = 5;
    private Pilot? _pilot;
    private Scene? _scene;

    public void Act(SimGame game)
    {
        if (!game.InMine || game.Seconds < _nextGlance)
        {
            return;
        }
        _nextGlance = game.Seconds + _random.Range(30f, 90f);
        if (game.World.Scenes.Active != _scene)
        {
            _scene = game.World.Scenes.Active;
            _pilot = new Pilot(game, new MineGrid(MineSceneBuilder.MapOfTier(game.Tier)));
        }
        var pilot = _pilot!;
        if (game.Workers().Any(w => w._workerWeight is { IsFull: true }) && game.World.FindObjectOfType<PlayerBase>() is { } home
            && pilot.InView(home.Transform.Position) is { } at)
        {
            game.Tap(at);
            return;
        }
        var shown = game.Blocks()
            .Select(b => (Block: b, At: pilot.InView(b.Transform.Position + new Vector3(0f, CharacterTapControl.GroundHeight, 0f))))
            .Where(x => x.At is not null)
            .ToList();
        if (shown.Count > 0)
        {
            game.Tap(shown[_random.Range(0, shown.Count)].At!.Value);
        }
    }
}
