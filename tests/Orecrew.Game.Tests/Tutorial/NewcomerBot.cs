using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.UI;

namespace Orecrew.Game.Tests.Tutorial;

/// <summary>
/// A first-time player who goes only by what the screen shows: a pulsing ring is pressed in its middle;
/// otherwise the arrow standing in the world is pressed where it points; otherwise the button the
/// foreman's text names in bold, if one is on screen. It presses a thing once, then waits for the screen
/// to change (the foreman's words, the arrow's place) before pressing it again. Every press is judged as
/// a player would: something on the screen must answer it at once (the foreman's words, the ring or the
/// arrow, a window, where the crew heads). Presses nothing answered are kept in <see cref="DeadPresses"/>,
/// rings the foreman stood over in <see cref="Covered"/>, and requests for a press with nothing on screen
/// to press in <see cref="Unanswerable"/>.
/// </summary>
internal sealed class NewcomerBot(HeadlessHost host)
{
    /// <summary>Game seconds between two looks at the screen.</summary>
    public float PauseSeconds { get; init; } = 0.25f;

    /// <summary>Game seconds after which a press that changed nothing on the screen may be tried once more.</summary>
    public float PatienceSeconds { get; init; } = 12f;

    public List<string> Presses { get; } = [];
    public List<string> DeadPresses { get; } = [];
    public List<string> Covered { get; } = [];

    /// <summary>Times the foreman asked for a press while the screen showed nothing to press.</summary>
    public List<string> Unanswerable { get; } = [];

    private string _lastLook = "";
    private float _sinceChange;
    private float _askedInVain;

    private World World => host.World;

    public bool PlayUntil(Func<bool> done, float timeoutSeconds)
    {
        for (var left = timeoutSeconds; !done(); left -= PauseSeconds)
        {
            if (left <= 0f)
            {
                return false;
            }
            Look();
            host.RunFor(PauseSeconds);
            _sinceChange += PauseSeconds;
        }
        return true;
    }

    private void Look()
    {
        var words = Words();
        // While the foreman is away (between two steps) a newcomer waits for him.
        if (words.Length == 0)
        {
            return;
        }
        var ring = ShownRing();
        var arrow = ShownArrow();
        CheckCover(ring, words);
        CheckAsked(words, ring is not null || arrow is not null || NamedButton(words) is not null);

        // The same screen as after the last press: give the crew or the window time to answer.
        if (Seen() == _lastLook && _sinceChange < PatienceSeconds)
        {
            return;
        }
        if (ring is { } r)
        {
            Press(r.Center, "ring at " + r);
        }
        else if (arrow is { } a)
        {
            Press(a, "arrow at " + a);
        }
        else if (NamedButton(words) is { } named)
        {
            Press(named.GetComponent<RectTransform>()!.ScreenRect.Center, "the named button " + named.SceneObject.Name);
        }
        else
        {
            return;
        }
        _lastLook = Seen();
        _sinceChange = 0f;
    }

    /// <summary>What the newcomer goes by: the foreman's words, the ring, the arrow.</summary>
    private string Seen() => Words() + "|" + (ShownRing()?.ToString() ?? "") + "|" + (ShownArrow()?.ToString() ?? "");

    /// <summary>What the foreman says now, or "" while he is not on screen.</summary>
    private string Words()
    {
        var tutorial = World.FindObjectOfType<TutorialManager>();
        return tutorial is not null && tutorial.avatarWrapper.ActiveInHierarchy ? tutorial.tutorialDisplayText.Content : "";
    }

    private bool OnScreen(Vector2 p) => p.X >= 0f && p.Y >= 0f && p.X < World.Screen.Width && p.Y < World.Screen.Height;

    /// <summary>The first pulsing ring drawn on the screen (a ring the screen does not show is not seen).</summary>
    private UIRect? ShownRing()
    {
        foreach (var image in World.FindObjectsOfType<Image>())
        {
            if (image.SceneObject.Name != "Pulse" || !image.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            var rect = image.ScreenRect;
            if (rect.Width > 0f && OnScreen(rect.Center))
            {
                return rect;
            }
        }
        return null;
    }

    /// <summary>Where the arrow standing in the world points, on the screen.</summary>
    private Vector2? ShownArrow()
    {
        var cursor = World.FindObjectOfType<TutorialManager>()?.cursorTransform;
        if (!cursor.Exists() || !cursor.SceneObject.ActiveInHierarchy)
        {
            return null;
        }
        var p = host.ScreenPointOf(cursor.Position);
        return OnScreen(p) ? p : null;
    }

    /// <summary>A shown, pressable button whose caption is a word the foreman sets in bold.</summary>
    private Button? NamedButton(string words)
    {
        var bold = new List<string>();
        for (var at = words.IndexOf("<b>", StringComparison.Ordinal); at >= 0; at = words.IndexOf("<b>", at + 3, StringComparison.Ordinal))
        {
            var end = words.IndexOf("</b>", at, StringComparison.Ordinal);
            if (end > at)
            {
                bold.Add(words[(at + 3)..end]);
            }
        }
        return World.FindObjectsOfType<Button>().FirstOrDefault(b => b.Interactable
            && b.GetComponentInChildren<Text>() is { } caption
            && bold.Exists(w => caption.Content.Contains(w, StringComparison.OrdinalIgnoreCase)));
    }

    /// <summary>Asked to press or swipe something, the newcomer finds it on the screen within half a second.</summary>
    private void CheckAsked(string words, bool somethingShown)
    {
        var asks = words.Contains("Press", StringComparison.Ordinal) || words.Contains("Swipe", StringComparison.Ordinal)
            || words.Contains("Buy", StringComparison.Ordinal) || words.Contains("Close", StringComparison.Ordinal);
        _askedInVain = asks && !somethingShown ? _askedInVain + PauseSeconds : 0f;
        if (_askedInVain >= 0.5f)
        {
            Unanswerable.Add($"asked with nothing to press: {words}");
            _askedInVain = 0f;
        }
    }

    /// <summary>The foreman never stands over the ring he asks the player to press.</summary>
    private void CheckCover(UIRect? ring, string words)
    {
        if (ring is not { } r || words.Length == 0)
        {
            return;
        }
        var presenter = UiBounds.Of(World.FindObjectOfType<TutorialManager>()!.avatarWrapper.GetComponent<RectTransform>()!);
        var inside = r.X >= presenter.X && r.Right <= presenter.Right && r.Y >= presenter.Y && r.Bottom <= presenter.Bottom;
        var overlaps = r.X < presenter.Right && presenter.X < r.Right && r.Y < presenter.Bottom && presenter.Y < r.Bottom;
        // His own OK button stands on his panel; anything else he talks about must be clear of him.
        if (overlaps && !inside && !r.Equals(default))
        {
            Covered.Add($"{r} under the foreman {presenter}: {words}");
        }
    }

    /// <summary>What a player would see change after a press: the foreman's words, the ring, the arrow, a window, where the crew is headed.</summary>
    private string Screen()
    {
        var tap = World.FindObjectOfType<CharacterTapControl>();
        var heading = string.Join(";", World.FindObjectsOfType<Velkaro.Core.Worker.WorkerController>().Select(w => w.Target?.Position.ToString() ?? ""));
        return string.Join("|", Words(), ShownRing()?.ToString() ?? "", ShownArrow()?.ToString() ?? "", CharacterTapControl.IsWindowOpen,
            tap?.MoveTarget.ToString() ?? "", heading, World.Scenes.Active.BuildIndex);
    }

    /// <summary>The crew is already on its way to what the arrow points at: a press there only says so again.</summary>
    private bool CrewHeadsUnderArrow()
    {
        var cursor = World.FindObjectOfType<TutorialManager>()?.cursorTransform;
        return cursor.Exists() && cursor.SceneObject.ActiveInHierarchy
            && World.FindObjectsOfType<Velkaro.Core.Worker.WorkerController>().Exists(w => w.Target.Exists() && Vector3.Distance(w.Target.Position, cursor.Position) < 1f);
    }

    private void Press(Vector2 point, string what)
    {
        Presses.Add(what);
        var before = Screen();
        host.Tap(point);
        host.RunFor(0.6f);
        if (Screen() == before && !CrewHeadsUnderArrow())
        {
            DeadPresses.Add(what + ": nothing on the screen answered (" + Words() + ")");
        }
    }
}
