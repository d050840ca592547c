namespace Orecrew.Sim.Play;

/// <summary>
/// A short run of presses on the UI, one step per frame or more: open a window, press a button, wait for
/// it to close. A step that cannot find its button within a second is skipped (a covered or missing
/// button), and the script goes on: the steps after it find no window open and pass too.
/// </summary>
internal sealed class UiScript
{
    private const int GiveUpFrames = 50;

    private readonly Queue<(Func<SimGame, bool> Step, bool MayGiveUp)> _steps = new();
    private int _tried;

    public bool Busy => _steps.Count > 0;

    /// <summary>Steps skipped so far because their button never showed or stayed covered.</summary>
    public int Skipped { get; private set; }

    public UiScript Wait(int frames)
    {
        var left = frames;
        _steps.Enqueue((_ => --left <= 0, false));
        return this;
    }

    /// <summary>Presses the button named <paramref name="name"/> once it shows and nothing covers it.</summary>
    public UiScript Press(string name) => Press(g => g.ButtonNamed(name));

    /// <summary>Presses the button <paramref name="find"/> gives, once it shows and nothing covers it.</summary>
    public UiScript Press(Func<SimGame, Button?> find)
    {
        _steps.Enqueue((g =>
        {
            if (find(g) is { } b && b.Interactable && g.CanPress(b))
            {
                g.Tap(SimGame.Centre(b));
                return true;
            }
            return false;
        }, true));
        return this;
    }

    /// <summary>Runs a step of its own: true when it is done.</summary>
    public UiScript Then(Func<SimGame, bool> step)
    {
        _steps.Enqueue((step, true));
        return this;
    }

    /// <summary>One frame of the script.</summary>
    public void Step(SimGame game)
    {
        if (_steps.Count == 0)
        {
            return;
        }
        var (step, mayGiveUp) = _steps.Peek();
        if (step(game))
        {
            _steps.Dequeue();
            _tried = 0;
        }
        else if (mayGiveUp && ++_tried > GiveUpFrames)
        {
            _steps.Dequeue();
            _tried = 0;
            Skipped++;
        }
    }

    public void Clear() => _steps.Clear();
}
