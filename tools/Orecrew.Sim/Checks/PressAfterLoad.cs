using Orecrew.Sim.Play;

namespace Orecrew.Sim.Checks;

/// <summary>
/// After every scene load a press on the ground moves the tap marker. A scene with a marker must start with
/// no window flag standing from the scene before; then, on its first frame with no window open, the check
/// presses the floor beside the marker (clear of the HUD, the chests and the workshop, whose presses open
/// windows) for one frame and looks whether the marker's target followed. A window the player opens in
/// that very frame takes the press as it should: the check tries again on a later frame.
/// </summary>
internal sealed class PressAfterLoad : IInvariant
{
    private static readonly Vector3[] Offsets = [new(2f, 0f, 0f), new(-2f, 0f, 0f), new(0f, 0f, 2f), new(0f, 0f, -2f)];

    private Scene? _lastScene;
    private Scene? _pending;
    private CharacterTapControl? _pressed;
    private Vector3 _before;

    public string Name => "after every scene load a press on the ground moves the tap marker";

    /// <summary>Scene loads whose press moved the marker so far.</summary>
    public int Passed { get; private set; }

    public void BeforeFrame(SimGame game)
    {
        _pressed = null;
        if (_pending is null || _pending != game.World.Scenes.Active || CharacterTapControl.IsWindowOpen
            || game.World.FindObjectOfType<CharacterTapControl>() is not { Stage: LifecycleStage.Started } marker
            || Aim(game, marker) is not { } point)
        {
            return;
        }
        _pressed = marker;
        _before = marker.MoveTarget;
        game.Host.Press(point);
    }

    public string? AfterFrame(SimGame game)
    {
        var scene = game.World.Scenes.Active;
        if (scene != _lastScene)
        {
            // The load has just happened: nothing of the new scene has run yet.
            _lastScene = scene;
            _pending = null;
            _pressed = null;
            if (game.World.FindObjectOfType<CharacterTapControl>() is null)
            {
                return null;
            }
            if (CharacterTapControl.IsWindowOpen)
            {
                return "the new scene started with presses held off by a window of the scene before";
            }
            _pending = scene;
            return null;
        }
        if (_pressed is null)
        {
            return null;
        }
        game.Host.Release();
        var marker = _pressed;
        _pressed = null;
        if (Vector3.Distance(marker.MoveTarget, _before) > 0.5f)
        {
            _pending = null;
            Passed++;
            return null;
        }
        if (CharacterTapControl.IsWindowOpen)
        {
            // A window opened in this frame: a later frame tries again.
            return null;
        }
        return $"a press on the ground beside the marker at {_before} left it where it was";
    }

    /// <summary>A point of floor beside the marker that is on screen, under no UI and away from what opens a window.</summary>
    private static Vector2? Aim(SimGame game, CharacterTapControl marker)
    {
        var openers = game.World.FindObjectsOfType<ChestObject>().Select(c => c.Transform.Position)
            .Concat(game.World.FindObjectsOfType<CraftWorkshop>().Select(w => w.Transform.Position)).ToList();
        var screen = game.World.Screen;
        foreach (var offset in Offsets)
        {
            var ground = marker.MoveTarget + offset;
            ground.Y = CharacterTapControl.GroundHeight;
            if (openers.Exists(o => Vector3.Distance(o with { Y = ground.Y }, ground) < 3f) || game.ScreenPoint(ground) is not { } point)
            {
                continue;
            }
            if (point.X > 0 && point.Y > 0 && point.X < screen.Width && point.Y < screen.Height && !game.IsOverUI(point))
            {
                return point;
            }
        }
        return null;
    }
}
