using Orecrew.Engine.Frame;

namespace Orecrew.Engine.UI;

/// <summary>Routes the frame's pointer to the UI (buttons, sliders, joysticks) before the Update hooks run.</summary>
public sealed class UIWorld
{
    private readonly World _world;

    internal UIWorld(World world) => _world = world;

    internal void ProcessInput() => _ = _world;
}
