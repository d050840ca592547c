namespace Orecrew.Engine.UI;

/// <summary>A sprite (or a plain rectangle without one), tinted, optionally filled only in part.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Share of the image drawn, from the left; values below 0 show empty, above 1 full.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }
}
