using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.UI;

namespace Orecrew.Game.Tests.Tutorial;

/// <summary>
/// A first-time player who knows nothing of the step list: it presses the tutorial's button when one is
/// shown and can be pressed, otherwise where the tutorial's cursor points (through the camera, as a
/// player sees it), otherwise the exit button when the exit shows one. Then it waits a moment and looks
/// again.
/// </summary>
internal sealed class CursorFollower(HeadlessHost host)
{
    /// <summary>Game seconds between two looks at the screen.</summary>
    public float PauseSeconds { get; init; } = 1f;

    /// <summary>What it pressed, one entry per press, for a failing test to show.</summary>
    public List<string> Presses { get; } = [];

    /// <summary>Looks, presses and waits until <paramref name="done"/> holds; false if it did not within <paramref name="timeoutSeconds"/>.</summary>
    public bool PlayUntil(Func<bool> done, float timeoutSeconds)
    {
        var left = timeoutSeconds;
        while (!done())
        {
            if (left <= 0f)
            {
                return false;
            }
            Act();
            host.RunFor(PauseSeconds);
            left -= PauseSeconds;
        }
        return true;
    }

    /// <summary>One look at the screen and at most one press.</summary>
    public void Act()
    {
        var button = ShownTutorialButton();
        if (button is not null)
        {
            Presses.Add("button " + button.Name);
            host.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);
            return;
        }
        var cursor = host.World.FindObjectOfType<TutorialManager>()?.cursorTransform;
        if (cursor.Exists() && cursor.SceneObject.ActiveInHierarchy)
        {
            Presses.Add("cursor " + cursor.Position + " at step " + host.World.FindObjectOfType<TutorialManager>()!.GetTutorialStep);
            host.Tap(host.ScreenPointOf(cursor.Position));
            return;
        }
        var exit = host.World.FindObjectOfType<EndTier>()?.buttonsUI.GetComponent<Button>();
        if (exit is { IsActiveAndEnabled: true, Interactable: true })
        {
            Presses.Add("exit button");
            host.Tap(exit.GetComponent<RectTransform>()!.ScreenRect.Center);
        }
    }

    private Button? ShownTutorialButton()
    {
        foreach (var tutorial in host.World.FindObjectsOfType<TutorialButtonUI>())
        {
            var button = tutorial.GetComponent<Button>();
            if (button is { IsActiveAndEnabled: true, Interactable: true })
            {
                return button;
            }
        }
        return null;
    }
}
