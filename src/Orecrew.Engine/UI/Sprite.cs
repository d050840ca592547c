namespace Orecrew.Engine.UI;

/// <summary>An image made at start-up: RGBA pixels, row by row from the top.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        }
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    private Sprite? _silhouette;

    /// <summary>
    /// The same shape in plain white (its alpha kept), made on first use: tinted, it draws a flat outline or
    /// glow in the sprite's own shape.
    /// </summary>
    public Sprite Silhouette
    {
        get
        {
            if (_silhouette is null)
            {
                var white = new byte[Rgba.Length];
                for (var i = 0; i < white.Length; i += 4)
                {
                    white[i] = white[i + 1] = white[i + 2] = 255;
                    white[i + 3] = Rgba[i + 3];
                }
                _silhouette = new Sprite(Name + " (silhouette)", Width, Height, white);
            }
            return _silhouette;
        }
    }

    public override string ToString() => Name;
}
