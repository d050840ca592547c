using Orecrew.Sim.Play;

namespace Orecrew.Sim.Strategies;

/// <summary>
/// A restless hand on the whole window: taps on any button that shows (the HUD's and every open window's),
/// taps and drags anywhere on the screen, taps on blocks and the base, single keys and held keys, at a
/// quick random pace. It reads nothing but what is on the screen.
/// </summary>
internal sealed class MonkeyStrategy(int seed) : IStrategy
{
    private const int Width = 1280, Height = 720;

    // F1 opens the developer's cheat panel, which a player's (Release) build does not have.
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.F1)).ToArray();

    private readonly GameRandom _random = new(seed ^ 0x3A7E);
    private int _wait;
    private int _dragLeft;
    private Vector2 _dragAt, _dragStep;
    private int _keyLeft;
    private int _rewardFrames;

    public bool MayReward => _rewardFrames > 0;

    /// <summary>Presses aimed at a button so far.</summary>
    public int ButtonPresses { get; private set; }

    public void Act(SimGame game)
    {
        if (_rewardFrames > 0)
        {
            _rewardFrames--;
        }
        if (_keyLeft > 0 && --_keyLeft == 0)
        {
            game.HoldKeys();
        }
        if (_dragLeft > 0)
        {
            _dragAt += _dragStep;
            if (--_dragLeft == 0)
            {
                game.Release();
            }
            else
            {
                game.Hold(_dragAt);
            }
            return;
        }
        if (--_wait > 0)
        {
            return;
        }
        _wait = _random.Range(3, 40);
        var roll = _random.Range(0, 100);
        if (roll < 35)
        {
            var buttons = game.VisibleButtons();
            if (buttons.Count > 0)
            {
                game.Tap(SimGame.Centre(buttons[_random.Range(0, buttons.Count)]));
                ButtonPresses++;
                // Cheats and chests may hand out units beyond a bag's capacity (the click comes with the release).
                _rewardFrames = 3;
            }
        }
        else if (roll < 60)
        {
            game.Tap(RandomPoint());
        }
        else if (roll < 72)
        {
            _dragAt = RandomPoint();
            _dragLeft = _random.Range(5, 40);
            _dragStep = (RandomPoint() - _dragAt) / _dragLeft;
            game.Hold(_dragAt);
        }
        else if (roll < 84)
        {
            var blocks = game.InMine ? game.Blocks() : [];
            var base_ = game.World.FindObjectOfType<PlayerBase>();
            Vector3? target = blocks.Count > 0 && _random.Range(0, 3) > 0 ? blocks[_random.Range(0, blocks.Count)].Transform.Position
                : base_?.Transform.Position;
            if (target is { } t && game.ScreenPoint(t) is { } p && p.X >= 0 && p.Y >= 0 && p.X < Width && p.Y < Height)
            {
                game.Tap(p);
            }
        }
        else if (roll < 94)
        {
            game.HoldKeys(Keys[_random.Range(0, 4)], Keys[_random.Range(4, 8)]);
            _keyLeft = _random.Range(10, 120);
        }
        else
        {
            game.PressKey(Keys[_random.Range(0, Keys.Length)]);
        }
    }

    private Vector2 RandomPoint() => new(_random.Range(0f, Width - 1f), _random.Range(0f, Height - 1f));
}
