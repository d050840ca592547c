/// <summary>
/// Keeps a UI element over a point of the world: every frame it takes the screen position of
/// <see cref="anchor"/> through the main camera, in the canvas's reference pixels, and hides the element
/// (through its canvas group, children included) while the point is behind the camera.
/// </summary>
public class OverheadLabel : Component
{
    /// <summary>The world point the element stands over (a worker's head).</summary>
    internal Transform anchor = null!;

    /// <summary>Moves the element off the point by this many reference pixels (negative Y is up), so labels over neighbours need not cover each other.</summary>
    internal Vector2 screenOffset;

    [RuntimeState] private Camera? _camera;
    [RuntimeState] private RectTransform? _rect;
    [RuntimeState] private Canvas? _canvas;
    [RuntimeState] private CanvasGroup? _group;

    protected override void Start()
    {
        _camera = Camera.Main(World);
        _rect = GetComponent<RectTransform>();
        _canvas = GetComponentInParent<Canvas>();
        _group = GetComponent<CanvasGroup>();
    }

    protected override void Update()
    {
        if (!_camera.Exists() || _rect is null || _canvas is null || !anchor.Exists())
        {
            return;
        }
        var screen = _camera.WorldToScreenPoint(anchor.Position);
        var scale = _canvas.ScaleFactor;
        _rect.AnchoredPosition = new Vector2(screen.X, screen.Y) / (scale > 0f ? scale : 1f) + screenOffset;
        if (_group is not null)
        {
            _group.Alpha = screen.Z > 0f ? 1f : 0f;
        }
    }
}
