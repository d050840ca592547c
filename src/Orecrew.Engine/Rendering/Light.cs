using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Rendering;

/// <summary>A directional light shining along its object's forward axis, plus the scene's ambient term.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.35f, 0.33f, 0.32f);
}
