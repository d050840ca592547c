/// <summary>
/// A button that moves the tutorial on: bound with the step it asks for, it can be pressed once (it
/// turns itself off), and the step follows half a second later.
/// </summary>
public class TutorialButtonUI : Component
{
    /// <summary>Seconds between the press and the step it asks for.</summary>
    internal const float DelaySeconds = 0.5f;

    public void NextStep(int step)
    {
        var button = GetComponent<Button>();
        if (button is not null)
        {
            button.Interactable = false;
        }
        ComponentsManager.TutorialManager!.NextStep(step, DelaySeconds);
    }
}
