using Orecrew.Engine.Frame;

namespace Orecrew.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by <see cref="Fill"/> (its fill
/// amount follows the value). A press on the slider's rectangle sets the value from the pointer's x
/// (left = min, right = max) and a drag keeps following it while the press is held. A slider that
/// <see cref="DragsFromPress"/> works like a swipe instead: the press leaves the value as it is and the
/// drag moves it by the pointer's travel across the rectangle, so a tap on the track changes nothing.
/// </summary>
public sealed class Slider : Component
{
    [RuntimeState] private readonly List<Action<float>> _onValueChanged = [];
    private float _value;
    private float _min;
    private float _max = 1f;

    public float MinValue
    {
        get => _min;
        set { _min = value; Value = _value; }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Value = _value; }
    }

    public bool Interactable { get; set; } = true;

    /// <summary>The value follows the pointer's travel from where the press began, not the pointer itself.</summary>
    public bool DragsFromPress { get; set; }

    /// <summary>True while a press that began on the slider is held.</summary>
    public bool IsHeld { get; internal set; }

    [RuntimeState] private float _pressX;
    [RuntimeState] private float _pressValue;

    /// <summary>The image that shows the value as a bar; may be absent.</summary>
    public Image? Fill { get; set; }

    /// <summary>Clamped to the range; a change updates the fill and notifies the listeners.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var lo = MathF.Min(_min, _max);
            var hi = MathF.Max(_min, _max);
            var v = Math.Clamp(value, lo, hi);
            var changed = v != _value;
            _value = v;
            if (Fill is not null)
            {
                Fill.FillAmount = NormalizedValue;
            }
            if (changed)
            {
                foreach (var a in _onValueChanged.ToArray())
                {
                    a(v);
                }
            }
        }
    }

    /// <summary>The value as 0 (at min) to 1 (at max).</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + Math.Clamp(value, 0f, 1f) * (_max - _min);
    }

    /// <summary>Binds an operation called with the new value whenever it changes.</summary>
    public void AddListener(Action<float> action) => _onValueChanged.Add(action);

    /// <summary>A press begins at screen x <paramref name="screenX"/> over <paramref name="rect"/>.</summary>
    internal void PressAt(float screenX, UIRect rect)
    {
        IsHeld = true;
        _pressX = screenX;
        _pressValue = NormalizedValue;
        if (!DragsFromPress)
        {
            DragTo(screenX, rect);
        }
    }

    /// <summary>Sets the value from a pointer at screen x <paramref name="screenX"/> across <paramref name="rect"/>.</summary>
    internal void DragTo(float screenX, UIRect rect)
    {
        if (!Interactable || rect.Width <= 0f)
        {
            return;
        }
        NormalizedValue = DragsFromPress
            ? _pressValue + (screenX - _pressX) / rect.Width
            : (screenX - rect.X) / rect.Width;
    }
}
