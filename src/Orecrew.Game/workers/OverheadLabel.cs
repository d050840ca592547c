/// <summary>
/// Keeps a UI element over a point of the world: every frame it takes the screen position of
/// <see cref="anchor"/> through the main camera, in the canvas's reference pixels, and hides the element
/// (through its canvas group, children included) while the point is behind the camera. Labels over
/// neighbours never cover each other, nor the bars over the blocks being mined: where a label would
/// overlap a bar or another label, it is lifted above it.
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
    [RuntimeState] private Action<BarMesh>? _addBar;
    [RuntimeState] private float _barScale = 1f;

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
    /// Adds to the layout's placed boxes the screen boxes, in reference pixels, of the bars shown over blocks in
    /// front of the camera: the eight corners of each bar's back, projected. Labels are laid out round them.
    /// </summary>
    private void AddShownBars()
    {
        if (!_camera.Exists() || _canvas is null)
        {
            return;
        }
        _barScale = _canvas.ScaleFactor > 0f ? _canvas.ScaleFactor : 1f;
        // A walk over the bars rather than a search, so a frame's layout makes no list.
        World.ForEachComponent(_addBar ??= AddBar);
    }

    private void AddBar(BarMesh bar)
    {
        if (!bar.IsActiveAndEnabled || bar.back is not { } back || !back.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        var box = (Left: float.MaxValue, Top: float.MaxValue, Right: float.MinValue, Bottom: float.MinValue);
        for (var c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
            var screen = _camera!.WorldToScreenPoint(back.TransformPoint(corner));
            if (!(screen.Z > 0f))
            {
                return;
            }
            box = (MathF.Min(box.Left, screen.X / _barScale), MathF.Min(box.Top, screen.Y / _barScale),
                MathF.Max(box.Right, screen.X / _barScale), MathF.Max(box.Bottom, screen.Y / _barScale));
        }
        _placed.Add(box);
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
        var placed = _placed;
        placed.Clear();
        AddShownBars();
        if (labels.Count < 2 && placed.Count == 0)
        {
            return ownPoint;
        }
        labels.Sort((a, b) => a.Point.Y != b.Point.Y ? b.Point.Y.CompareTo(a.Point.Y) : a.Order.CompareTo(b.Order));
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
