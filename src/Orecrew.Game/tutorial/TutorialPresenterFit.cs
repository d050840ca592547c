/// <summary>
/// Keeps the presenter between the controls at the two bottom corners (the joystick and the upgrades
/// button): on a narrow window it shrinks about its bottom centre until it covers neither, never below
/// <see cref="MinScale"/>; on a wide one it keeps its full size.
/// </summary>
public class TutorialPresenterFit : Component
{
    internal const float MinScale = 0.6f;

    /// <summary>The control at the bottom left corner.</summary>
    internal RectTransform left = null!;

    /// <summary>The control at the bottom right corner.</summary>
    internal RectTransform right = null!;

    /// <summary>The presenter's width at full size, its portrait included, in reference pixels.</summary>
    internal float fullWidth;

    /// <summary>Space kept between the presenter and each control, in reference pixels.</summary>
    internal float margin = 8f;

    [RuntimeState] private RectTransform? _rect;
    [RuntimeState] private Canvas? _canvas;

    protected override void Start()
    {
        _rect = GetComponent<RectTransform>();
        _canvas = GetComponentInParent<Canvas>();
    }

    protected override void Update()
    {
        if (_rect is null || _canvas is null || !left.Exists() || !right.Exists() || fullWidth <= 0f)
        {
            return;
        }
        var scale = _canvas.ScaleFactor > 0f ? _canvas.ScaleFactor : 1f;
        var centre = World.Screen.Width * 0.5f;
        // The presenter stands at the centre, so the nearer corner control sets the room on both sides.
        var halfRoom = MathF.Min(centre - left.ScreenRect.Right, right.ScreenRect.X - centre) - margin * scale;
        var fit = Math.Clamp(2f * halfRoom / (fullWidth * scale), MinScale, 1f);
        var current = Transform.LocalScale;
        if (current.X != fit || current.Y != fit)
        {
            Transform.LocalScale = new Vector3(fit, fit, current.Z);
        }
    }
}
