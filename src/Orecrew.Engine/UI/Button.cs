using Orecrew.Engine.Frame;

namespace Orecrew.Engine.UI;

/// <summary>
/// A pressable element: a press that begins on it and is released on it runs its bound operations while it
/// is interactable. It is hit through its own rectangle or the graphics on it and below it, unless
/// something drawn above covers it.
/// </summary>
public sealed class Button : Component
{
    [RuntimeState] private readonly List<Action> _onClick = [];

    public bool Interactable { get; set; } = true;

    /// <summary>True while a press that began on this button is held (for the look of a pushed button).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True while the mouse rests on this button, nothing drawn above it covers it and it is interactable.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Binds an operation to the click; binding the same one twice runs it twice.</summary>
    public void AddListener(Action action) => _onClick.Add(action);

    public void RemoveListener(Action action)
    {
        var i = _onClick.LastIndexOf(action);
        if (i >= 0)
        {
            _onClick.RemoveAt(i);
        }
    }

    /// <summary>Runs the bound operations, as a click does (only when interactable and active).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }
        // A listener may bind or unbind others; the click runs the ones bound when it began.
        foreach (var a in _onClick.ToArray())
        {
            a();
        }
    }

    internal override void EngineDisable() => IsPressed = IsHovered = false;
}
