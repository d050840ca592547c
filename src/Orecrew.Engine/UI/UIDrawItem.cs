using Orecrew.Engine.Rendering;

namespace Orecrew.Engine.UI;

/// <summary>
/// One thing for the backend to draw over the 3D view, in screen pixels (origin top left). Items come
/// in drawing order; colours already carry the alpha of fading groups.
/// </summary>
public readonly record struct UIDrawItem(
    UIDrawKind Kind,
    float X, float Y, float Width, float Height,
    Color Color,
    Sprite? Sprite = null,
    float FillAmount = 1f,
    string? Text = null,
    float FontSize = 0f,
    bool Bold = false);
