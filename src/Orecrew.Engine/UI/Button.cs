using Orecrew.Engine.Frame;

namespace Orecrew.Engine.UI;

/// <summary>A pressable element: a press released over it runs its bound operations while it is interactable.</summary>
public sealed class Button : Component
{
    private readonly List<Action> _onClick = [];

    public bool Interactable { get; set; } = true;

    /// <summary>Binds an operation to the click.</summary>
    public void AddListener(Action action) => _onClick.Add(action);

    /// <summary>Runs the bound operations, as a click does (when interactable).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }
        foreach (var a in _onClick.ToArray())
        {
            a();
        }
    }
}
