using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Rendering;

/// <summary>
/// A directional key light shining along its object's forward axis, a fill light from the opposite side
/// (the key's direction turned half round about the vertical), and the scene's ambient term.
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.35f, 0.33f, 0.32f);

    /// <summary>The fill light's colour and strength in one (black: no fill).</summary>
    public Color Fill { get; set; } = Color.Black;

    /// <summary>The way the fill light shines: the key's direction with its horizontal part reversed.</summary>
    public Vector3 FillDirection
    {
        get
        {
            var key = Vector3.Normalize(Transform.Forward);
            return Vector3.Normalize(new Vector3(-key.X, key.Y, -key.Z));
        }
    }
}
