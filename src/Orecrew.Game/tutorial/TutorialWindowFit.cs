/// <summary>
/// Keeps the windows the tutorial teaches clear of the presenter along the bottom of the screen: while the
/// presenter shows and a window's panel would reach down behind it, the panel rises (and, when it is
/// taller than the room above the presenter, shrinks about its place) until its whole face stands above
/// the presenter. Between two steps, while the presenter is hidden, a panel keeps where it stands.
/// </summary>
public class TutorialWindowFit : Component
{
    /// <summary>The presenter whose top the panels keep above.</summary>
    internal RectTransform presenter = null!;

    /// <summary>The panels kept clear of it.</summary>
    internal RectTransform[] panels = [];

    /// <summary>Room kept above each panel and between a panel and the presenter, in reference pixels.</summary>
    internal float margin = 8f;

    [RuntimeState] private Vector2[] _rest = [];
    [RuntimeState] private Canvas? _canvas;

    protected override void Start()
    {
        _rest = Array.ConvertAll(panels, p => p.AnchoredPosition);
        _canvas = presenter.GetComponentInParent<Canvas>();
    }

    protected override void Update()
    {
        if (_canvas is null || !presenter.Exists() || !presenter.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        var scale = _canvas.ScaleFactor > 0f ? _canvas.ScaleFactor : 1f;
        var top = margin * scale;
        var bottom = UiBounds.Of(presenter).Y - margin * scale;
        for (var i = 0; i < panels.Length; i++)
        {
            var panel = panels[i];
            if (panel.Exists() && panel.SceneObject.ActiveInHierarchy)
            {
                Fit(panel, _rest[i], top, bottom, scale);
            }
        }
    }

    private static void Fit(RectTransform panel, Vector2 rest, float top, float bottom, float scale)
    {
        panel.AnchoredPosition = rest;
        SetScale(panel, 1f);
        var r = panel.ScreenRect;
        if (r.Bottom <= bottom || r.Height <= 0f)
        {
            return;
        }
        SetScale(panel, Math.Clamp((bottom - top) / r.Height, 0.1f, 1f));
        r = panel.ScreenRect;
        var dy = bottom - r.Bottom;
        if (r.Y + dy < top)
        {
            dy = top - r.Y;
        }
        panel.AnchoredPosition = rest + new Vector2(0f, dy / scale);
    }

    private static void SetScale(RectTransform panel, float s)
    {
        var current = panel.Transform.LocalScale;
        if (current.X != s || current.Y != s)
        {
            panel.Transform.LocalScale = new Vector3(s, s, current.Z);
        }
    }
}
