using Orecrew.Sim.Play;

namespace Orecrew.Sim.Checks;

/// <summary>
/// After every scene load a press on the ground moves the tap marker. On the first frame of each scene
/// with a marker, the check presses the floor beside it (clear of the HUD, the chests and the workshop,
/// whose presses open windows) for one frame and looks whether the marker's target followed. A window
/// opened by the player in that very frame takes the press as it should: the check tries again later.
/// </summary>
internal sealed class PressAfterLoad : IInvariant
{
    private static readonly Vector3[] Offsets = [new(2f, 0f, 0f), new(-2f, 0f, 0f), new(0f, 0f, 2f), new(0f, 0f, -2f)];

    private Scene? _checked;
    private CharacterTapControl? _marker;
    private Vector3 _before;
    private bool _stale;

    public string Name => "after every scene load a press on the ground moves the tap marker";

    public void BeforeFrame(SimGame game)
    {
        _marker = null;
        var scene = game.World.Scenes.Active;
        if (scene == _checked || game.World.FindObjectOfType<CharacterTapControl>() is not { Stage: LifecycleStage.Started } marker)
        {
            return;
        }
        // Before this frame's keys could open anything: a flag set now was left over from the scene before.
        _stale = CharacterTapControl.IsWindowOpen;
        if (Aim(game, marker) is not { } point)
        {
            return;
        }
        _checked = scene;
        _marker = marker;
        _before = marker.MoveTarget;
        game.Host.Press(point);
    }

    public string? AfterFrame(SimGame game)
    {
        if (_marker is null)
        {
            return null;
        }
        game.Host.Release();
        var marker = _marker;
        _marker = null;
        if (Vector3.Distance(marker.MoveTarget, _before) > 0.5f)
        {
            return null;
        }
        if (_stale)
        {
            return "the new scene started with presses held off by a window of the scene before";
        }
        if (CharacterTapControl.IsWindowOpen || !marker.Exists())
        {
            // A window opened (or the scene went) in this frame: a later frame tries again.
            _checked = null;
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
