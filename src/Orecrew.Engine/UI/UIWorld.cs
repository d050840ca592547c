using Orecrew.Engine.Frame;

namespace Orecrew.Engine.UI;

/// <summary>Routes the frame's pointer to the UI (buttons, sliders, joysticks) before the Update hooks run.</summary>
public sealed class UIWorld
{
    private readonly World _world;

    internal UIWorld(World world) => _world = world;

    internal void ProcessInput() => _ = _world;

    /// <summary>
    /// Lays out every active canvas for the current screen and appends what is to be drawn, back to front.
    /// Text arrives already split into runs of one colour, size and weight, positioned line by line using
    /// <paramref name="measure"/> (width in pixels of a string at a font size).
    /// </summary>
    public void CollectDrawItems(List<UIDrawItem> into, Func<string, float, float> measure)
    {
        _ = into;
        _ = measure;
    }
}
