using Orecrew.Engine.Frame;

namespace Orecrew.Engine.UI;

/// <summary>
/// Fades and shields a UI subtree: <see cref="Alpha"/> multiplies the alpha of every graphic on this object
/// and below it; with <see cref="BlocksRaycasts"/> cleared the subtree is invisible to the hit test and to presses.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0 (transparent) to 1 (as drawn). Nested groups multiply.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool BlocksRaycasts { get; set; } = true;
}
