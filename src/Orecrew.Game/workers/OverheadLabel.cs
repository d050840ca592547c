/// <summary>
/// Keeps a UI element over a point of the world: every frame it takes the screen position of
/// <see cref="anchor"/> through the main camera, in the canvas's reference pixels, and hides the element
/// (through its canvas group, children included) while the point is behind the camera. Labels over
/// neighbours never cover each other: where two would overlap, the one higher on the screen is lifted
/// above the other.
/// </summary>
public class OverheadLabel : Component
{
    /// <summary>Reference pixels kept clear between two labels lifted over one another.</summary>
    internal const float StackGap = 4f;

    /// <summary>The world point the element stands over (a worker's head).</summary>
    internal Transform anchor = null!;

    [RuntimeState] private Camera? _camera;
    [RuntimeState] private RectTransform? _rect;
    [RuntimeState] private Canvas? _canvas;
    [RuntimeState] private CanvasGroup? _group;

    // The layout's working lists, kept so a frame's layout allocates nothing of its own.
    [RuntimeState] private readonly List<(OverheadLabel Label, Vector2 Point, int Order)> _labels = [];
    [RuntimeState] private readonly List<(float Left, float Top, float Right, float Bottom)> _placed = [];

    protected override void Start()
    {
        _camera = Camera.Main(World);
        _rect = GetComponent<RectTransform>();
        _canvas = GetComponentInParent<Canvas>();
        _group = GetComponent<CanvasGroup>();
    }

    protected override void Update()
    {
        if (_rect is null || !TryPointOnScreen(out var point, out var visible))
        {
            return;
        }
        _rect.AnchoredPosition = visible ? ClearOfOthers(point) : point;
        if (_group is not null)
        {
            _group.Alpha = visible ? 1f : 0f;
        }
    }

    /// <summary>The head's point in reference pixels, and whether it is in front of the camera.</summary>
    private bool TryPointOnScreen(out Vector2 point, out bool visible)
    {
        point = default;
        visible = false;
        if (!_camera.Exists() || _rect is null || _canvas is null || !anchor.Exists())
        {
            return false;
        }
        var screen = _camera.WorldToScreenPoint(anchor.Position);
        var scale = _canvas.ScaleFactor;
        point = new Vector2(screen.X, screen.Y) / (scale > 0f ? scale : 1f);
        visible = screen.Z > 0f;
        return true;
    }

    /// <summary>
    /// Lays out every visible label the same way, whichever updates first: from the lowest on the screen up,
    /// each stays over its point unless it would cover one already placed, in which case it goes just above
    /// that one. This label's place in that layout is returned.
    /// </summary>
    private Vector2 ClearOfOthers(Vector2 ownPoint)
    {
        var labels = _labels;
        labels.Clear();
        foreach (var other in FindObjectsOfType<OverheadLabel>())
        {
            if (other == this)
            {
                labels.Add((this, ownPoint, labels.Count));
            }
            else if (other._rect is not null && other.TryPointOnScreen(out var point, out var visible) && visible)
            {
                labels.Add((other, point, labels.Count));
            }
        }
        if (labels.Count < 2)
        {
            return ownPoint;
        }
        labels.Sort((a, b) => a.Point.Y != b.Point.Y ? b.Point.Y.CompareTo(a.Point.Y) : a.Order.CompareTo(b.Order));
        var placed = _placed;
        placed.Clear();
        foreach (var (label, point, _) in labels)
        {
            var size = label._rect!.SizeDelta;
            var pivot = label._rect.Pivot;
            var position = point;
            var moved = true;
            while (moved)
            {
                moved = false;
                var left = position.X - size.X * pivot.X;
                var top = position.Y - size.Y * pivot.Y;
                foreach (var other in placed)
                {
                    if (left < other.Right && other.Left < left + size.X && top < other.Bottom && other.Top < top + size.Y)
                    {
                        // Its bottom edge goes just over the other's top edge.
                        position.Y = other.Top - StackGap - size.Y * (1f - pivot.Y);
                        moved = true;
                        break;
                    }
                }
            }
            if (label == this)
            {
                return position;
            }
            placed.Add((position.X - size.X * pivot.X, position.Y - size.Y * pivot.Y,
                position.X + size.X * (1f - pivot.X), position.Y + size.Y * (1f - pivot.Y)));
        }
        return ownPoint;
    }
}
