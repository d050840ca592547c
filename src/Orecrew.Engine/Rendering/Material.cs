namespace Orecrew.Engine.Rendering;

/// <summary>How a surface looks: a base colour and an emitted colour added on top of the lighting.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }
    public Color Color { get; set; }
    public Color Emission { get; set; } = Color.Black;

    public override string ToString() => Name;
}
