/// <summary>
/// A tutorial button laid over one of the game's own controls: a press works that control first (a
/// button is clicked, a slider swept to its end), then the tutorial button on the same object asks for
/// its step. It follows the control on the screen and shows its pulse only while the control is shown,
/// takes presses only while the control would, and once used lets every press through to the control.
/// The control is looked up until it exists, so a control built late (a recipe row) is found too.
/// </summary>
public class TutorialOverlay : Component
{
    /// <summary>Finds the control: a <see cref="Button"/> or a <see cref="Slider"/>.</summary>
    internal Func<Component?> findControl = () => null;

    /// <summary>The pulse drawn round the control.</summary>
    internal SceneObject pulse = null!;

    [RuntimeState] private Component? _control;
    [RuntimeState] private Button? _button;
    [RuntimeState] private RectTransform? _rect;
    [RuntimeState] private Canvas? _canvas;
    [RuntimeState] private bool _used;

    // On showing as well as every frame: a press in the very frame the overlay appears must meet it
    // where it will stay, or the press would begin on the control and end on the overlay.
    // Shown again (its step came back, its window having been closed under it), it is a fresh overlay.
    protected override void OnEnable()
    {
        _used = false;
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        _button ??= GetComponent<Button>();
        _rect ??= GetComponent<RectTransform>();
        _canvas ??= GetComponentInParent<Canvas>();
        if (!_control.Exists())
        {
            _control = findControl();
        }
        var shown = !_used && _control.Exists() && _control.IsActiveAndEnabled;
        pulse.SetActive(shown);
        if (_button is null)
        {
            return;
        }
        // Hidden, it must not take a press meant for whatever lies under it.
        _button.Enabled = shown;
        if (!shown)
        {
            return;
        }
        _button.Interactable = _control switch
        {
            Button b => b.Interactable,
            Slider s => s.Interactable,
            _ => false,
        };
        Follow(_control!.GetComponent<RectTransform>());
    }

    /// <summary>Works the control beneath; bound ahead of the tutorial button's request.</summary>
    public void Press()
    {
        _used = true;
        switch (_control)
        {
            case Button b:
                b.Click();
                break;
            case Slider s:
                s.NormalizedValue = 1f;
                break;
        }
    }

    private void Follow(RectTransform? target)
    {
        if (target is null || _rect is null || _canvas is null)
        {
            return;
        }
        var screen = target.ScreenRect;
        var scale = _canvas.ScaleFactor;
        _rect.AnchoredPosition = new Vector2(screen.X, screen.Y) / scale;
        _rect.SizeDelta = new Vector2(screen.Width, screen.Height) / scale;
    }
}
