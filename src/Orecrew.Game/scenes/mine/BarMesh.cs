/// <summary>
/// Draws one bar of <see cref="BarTemplate"/> in the mine: the renderer draws UI only on screen
/// canvases, so the bar over a block is a thin box whose length follows the fill of its image.
/// The image stays the bar's state; this only shows it, filling from the left.
/// </summary>
public class BarMesh : Component
{
    internal Image source = null!;
    internal Transform fill = null!;

    /// <summary>The bar's dark back, a unit cube scaled to the whole bar: what the bar covers on screen.</summary>
    internal Transform? back;

    /// <summary>Full length of the bar, in the template's units (UI pixels).</summary>
    internal float length;

    /// <summary>Where the full bar's middle lies along X, in the template's units.</summary>
    internal float centre;

    [RuntimeState] private bool _hasShown;
    [RuntimeState] private float _shown;

    protected override void Update()
    {
        var amount = Math.Clamp(source.FillAmount, 0f, 1f);
        if (_hasShown && amount == _shown)
        {
            // Unchanged: writing the transform again would count as a move for physics and drawing.
            return;
        }
        _shown = amount;
        _hasShown = true;
        var scale = fill.LocalScale;
        fill.LocalScale = scale with { X = length * amount };
        fill.LocalPosition = fill.LocalPosition with { X = centre - length * (1f - amount) / 2f };
    }
}
