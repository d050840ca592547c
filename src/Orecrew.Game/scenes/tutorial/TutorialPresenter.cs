/// <summary>
/// The presenter: the foreman's portrait (a round bust in helmet and lamp) beside a speech panel holding
/// the step's text, along the bottom of the screen between the joystick and the upgrades button. It
/// only shows; presses pass through it to the mine.
/// </summary>
internal static class TutorialPresenter
{
    internal const string Name = "Foreman Bram";

    private static readonly Vector2 BottomCentre = new(0.5f, 1f);
    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 PanelSize = new(760, 132);

    /// <summary>How far the portrait stands out to the left of the panel, in reference pixels.</summary>
    private const float PortraitOverhang = 34f;

    /// <summary>The presenter's whole width, portrait included, in reference pixels.</summary>
    internal static float FullWidth => PanelSize.X + PortraitOverhang;

    private static readonly Color Speech = new(0.98f, 0.94f, 0.86f, 0.97f);
    private static readonly Color Ink = new(0.22f, 0.14f, 0.08f);
    private static readonly Color Helmet = new(1f, 0.78f, 0.12f);
    private static readonly Color Skin = new(0.91f, 0.72f, 0.57f);
    private static readonly Color Beard = new(0.45f, 0.27f, 0.14f);
    private static readonly Color Lamp = new(1f, 1f, 0.86f);

    /// <summary>Builds the presenter under <paramref name="canvas"/>; returns its wrapper and the label the steps write to.</summary>
    public static (SceneObject Wrapper, Text Text) Build(World world, Transform canvas)
    {
        var wrapper = HudElements.Rect(world, "Presenter", canvas, BottomCentre, PanelSize, new Vector2(0, -18), new Vector2(0.5f, 1f));
        var speech = HudElements.Picture(world, "Speech", wrapper.Transform, TopLeft, PanelSize - new Vector2(60, 0), new Vector2(60, 0),
            HudLook.PanelSprite((int)PanelSize.X - 60, (int)PanelSize.Y, Speech, radius: 22f));
        // The little tail of the speech bubble, toward the portrait.
        HudElements.Picture(world, "Tail", wrapper.Transform, LeftMiddle, new Vector2(28), new Vector2(48, 8), HudLook.CircleSprite(28), Speech);
        Portrait(world, wrapper.Transform);
        HudElements.Label(world, "Name", speech.Transform, TopLeft, new Vector2(400, 26), new Vector2(96, 10), "<b>" + Name + "</b>", 18, HudLook.CoinEdge);
        var text = HudElements.Label(world, "Text", speech.Transform, TopLeft, new Vector2(580, 86), new Vector2(96, 36), "", 25, Ink, vertical: VerticalAlignment.Top);
        return (wrapper.SceneObject, text);
    }

    /// <summary>A round bust: amber frame, face, beard, eyes, the helmet with its lamp.</summary>
    private static void Portrait(World world, Transform parent)
    {
        const int size = 150;
        var frame = HudElements.Rect(world, "Portrait", parent, LeftMiddle, new Vector2(size), new Vector2(-PortraitOverhang, -8)).Transform;
        Disc(world, frame, "Back", size, Vector2.Zero, HudLook.WindowPanel);
        Disc(world, frame, "Beard", 92, new Vector2(0, 26), Beard);
        Disc(world, frame, "Face", 84, new Vector2(0, 10), Skin);
        Disc(world, frame, "EyeLeft", 12, new Vector2(-17, 4), Ink);
        Disc(world, frame, "EyeRight", 12, new Vector2(17, 4), Ink);
        Disc(world, frame, "Nose", 18, new Vector2(0, 18), new Color(0.85f, 0.6f, 0.47f));
        HudElements.Picture(world, "Mouth", frame, Centre, new Vector2(26, 6), new Vector2(0, 36), HudLook.BarSprite(26, 6), Ink);
        Disc(world, frame, "Helmet", 100, new Vector2(0, -34), Helmet);
        // The brim hides the top of the face under the helmet's rim.
        HudElements.Picture(world, "Brim", frame, Centre, new Vector2(112, 16), new Vector2(0, -16), HudLook.BarSprite(112, 16), new Color(0.86f, 0.62f, 0.06f));
        Disc(world, frame, "Lamp", 26, new Vector2(0, -52), Lamp);
        HudElements.Picture(world, "Frame", frame, TopLeft, new Vector2(size), Vector2.Zero, HudLook.RingSprite(size, 8f), HudLook.Amber);
    }

    private static void Disc(World world, Transform parent, string name, int size, Vector2 offset, Color color) =>
        HudElements.Picture(world, name, parent, Centre, new Vector2(size), offset, HudLook.CircleSprite(size), color);
}
