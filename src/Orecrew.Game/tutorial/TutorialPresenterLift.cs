/// <summary>
/// Keeps the presenter clear of another element along the bottom of the screen (the exit button): while
/// that element is shown, the presenter stands higher by <see cref="lift"/> reference pixels.
/// </summary>
public class TutorialPresenterLift : Component
{
    internal SceneObject clearOf = null!;
    internal float lift;

    [RuntimeState] private RectTransform? _rect;
    [RuntimeState] private Vector2 _rest;

    protected override void Start()
    {
        _rect = GetComponent<RectTransform>();
        _rest = _rect?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void Update()
    {
        if (_rect is not null)
        {
            _rect.AnchoredPosition = clearOf.Exists() && clearOf.ActiveInHierarchy ? _rest - new Vector2(0f, lift) : _rest;
        }
    }
}
