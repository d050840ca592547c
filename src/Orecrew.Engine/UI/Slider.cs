using Orecrew.Engine.Frame;

namespace Orecrew.Engine.UI;

/// <summary>A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown as a filled bar.</summary>
public sealed class Slider : Component
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;

    public float Value
    {
        get => _value;
        set => _value = Math.Clamp(value, MinValue, MaxValue);
    }
}
