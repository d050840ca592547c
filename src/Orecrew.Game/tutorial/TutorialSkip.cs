/// <summary>
/// "Skip tutorial": a press asks first; a confirmed skip finishes the tutorial and goes on to the mine
/// through the loader. The question is a window like the others: presses do not reach the mine while it
/// is shown.
/// </summary>
public class TutorialSkip : Component
{
    internal SceneObject confirmWrapper = null!;

    [RuntimeState] private readonly WindowToggle _window = new();

    /// <summary>Shows the question, or takes it away ("Keep learning").</summary>
    public void ShowConfirm() => _window.Toggle(this, confirmWrapper);

    /// <summary>The confirmed skip.</summary>
    public void Skip()
    {
        ComponentsManager.TutorialManager!.FinishTutorial();
        TripNote.Descend(World);
        Scenes.LoadScene(GameSetup.LoaderSceneIndex);
    }
}
