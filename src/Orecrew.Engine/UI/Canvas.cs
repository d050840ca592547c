using Orecrew.Engine.Frame;

namespace Orecrew.Engine.UI;

/// <summary>
/// The root of a screen-space UI. Layout is in reference pixels (origin top left, +Y down) and scaled
/// to the real screen by <see cref="ScaleFactor"/>.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 scales with the width, 1 with the height, between them a blend (logarithmic).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases with a higher order draw on top and are hit first.</summary>
    public int SortOrder { get; set; }

    public float ScaleFactor
    {
        get
        {
            var w = World.Screen.Width / ReferenceResolution.X;
            var h = World.Screen.Height / ReferenceResolution.Y;
            var logW = MathF.Log2(w);
            var logH = MathF.Log2(h);
            return MathF.Pow(2f, logW + (logH - logW) * MatchWidthOrHeight);
        }
    }
}
