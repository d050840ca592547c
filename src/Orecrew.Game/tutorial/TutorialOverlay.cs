/// <summary>
/// A tutorial button laid over one of the game's own controls: a press works that control first, then
/// the tutorial button on the same object asks for its step. It can be pressed only while the control
/// beneath can, so the tutorial never moves on without the control having done its work.
/// </summary>
public class TutorialOverlay : Component
{
    /// <summary>The control this overlay covers.</summary>
    internal Button control = null!;

    [RuntimeState] private Button? _button;
    [RuntimeState] private bool _used;

    protected override void Start() => _button = GetComponent<Button>();

    protected override void Update()
    {
        if (!_used && _button is not null)
        {
            _button.Interactable = control.Exists() && control.IsActiveAndEnabled && control.Interactable;
        }
    }

    /// <summary>Works the control beneath; bound ahead of the tutorial button's request.</summary>
    public void Press()
    {
        _used = true;
        control.Click();
    }
}
