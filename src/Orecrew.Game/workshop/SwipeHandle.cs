/// <summary>Keeps a knob over the value of a slider: at the left end for the minimum, at the right end for the maximum.</summary>
public class SwipeHandle : Component
{
    internal Slider slider = null!;
    internal RectTransform handle = null!;

    protected override void Update()
    {
        if (!slider.Exists() || slider.GetComponent<RectTransform>() is not { } track)
        {
            return;
        }
        var travel = MathF.Max(0f, track.SizeDelta.X - handle.SizeDelta.X);
        handle.AnchoredPosition = new Vector2(slider.NormalizedValue * travel, handle.AnchoredPosition.Y);
    }
}
