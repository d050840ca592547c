using Orecrew.Engine.Rendering;

namespace Orecrew.Engine.UI;

public sealed partial class UIWorld
{
    private readonly List<float> _lineWidths = [];
    private readonly List<float> _lineHeights = [];
    private readonly List<float> _runWidths = [];

    /// <summary>
    /// Lays out every active canvas for the current screen and appends what is to be drawn, back to front.
    /// Text arrives already split into runs of one colour, size and weight, positioned line by line using
    /// <paramref name="measure"/> (width in pixels of a string at a font size in pixels). Positions and
    /// sizes are screen pixels; colours carry the alpha of enclosing groups; wholly transparent items are left out.
    /// </summary>
    public void CollectDrawItems(List<UIDrawItem> into, Func<string, float, float> measure)
    {
        BuildLayout();
        for (var n = 0; n < _nodes.Count; n++)
        {
            var node = _nodes[n];
            var components = node.Object.Components;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case Image image when image.IsActiveAndEnabled:
                        AddImage(into, image, node);
                        break;
                    case Text text when text.IsActiveAndEnabled:
                        AddText(into, text, node, measure);
                        break;
                }
            }
        }
    }

    private static void AddImage(List<UIDrawItem> into, Image image, in UINode node)
    {
        var button = image.SceneObject.GetComponent<Button>();
        var color = button is null ? image.Color : ButtonLook(image.Color, button);
        color = color with { A = color.A * node.Alpha };
        if (color.A <= 0f)
        {
            return;
        }
        var r = node.Rect;
        if (button is { IsHovered: true, IsPressed: false, Interactable: true })
        {
            // A warm rim round the face: the face is drawn over a slightly larger flat copy of its shape.
            var rim = MathF.Max(2f, MathF.Min(r.Width, r.Height) * 0.06f);
            into.Add(new UIDrawItem(UIDrawKind.Image, r.X - rim, r.Y - rim, r.Width + 2 * rim, r.Height + 2 * rim,
                HoverRim with { A = HoverRim.A * color.A }, image.Sprite?.Silhouette, image.FillAmount));
        }
        into.Add(new UIDrawItem(UIDrawKind.Image, r.X, r.Y, r.Width, r.Height, color, image.Sprite, image.FillAmount));
        if (button is { Interactable: false } && image.Sprite is { } sprite)
        {
            // A face coloured by its sprite keeps its colour under any tint: a grey veil in its shape takes it away.
            into.Add(new UIDrawItem(UIDrawKind.Image, r.X, r.Y, r.Width, r.Height, DisabledVeil with { A = DisabledVeil.A * color.A }, sprite.Silhouette, image.FillAmount));
        }
    }

    /// <summary>The grey laid over the face of a button that cannot be pressed.</summary>
    internal static readonly Color DisabledVeil = new(0.32f, 0.31f, 0.3f, 0.6f);

    /// <summary>The tint of the rim a hovered button shows.</summary>
    internal static readonly Color HoverRim = new(1f, 0.88f, 0.55f, 0.9f);

    /// <summary>
    /// A button's face shows its state: greyed, dimmed and a little see-through when it cannot be pressed,
    /// darker while held. (Under the mouse it also gets a light rim, drawn beside the face.)
    /// </summary>
    internal static Color ButtonLook(Color face, Button button)
    {
        if (!button.Interactable)
        {
            return Disabled(face);
        }
        if (button.IsPressed)
        {
            return new Color(face.R * 0.78f, face.G * 0.78f, face.B * 0.78f, face.A);
        }
        return face;
    }

    /// <summary>
    /// The look of what cannot be pressed, a face or the caption on it: most of its colour gone to grey, and
    /// darker and a little see-through, so a dimmed button never passes for a live one of another colour.
    /// </summary>
    internal static Color Disabled(Color c)
    {
        var grey = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        const float keep = 0.3f;
        const float dim = 0.55f;
        return new Color((grey + (c.R - grey) * keep) * dim, (grey + (c.G - grey) * keep) * dim, (grey + (c.B - grey) * keep) * dim, c.A * 0.8f);
    }

    private void AddText(List<UIDrawItem> into, Text text, in UINode node, Func<string, float, float> measure)
    {
        // The caption (and any text) on a button that cannot be pressed dims with its face.
        var onDisabled = node.OnDisabledButton;
        var alpha = text.Color.A * node.Alpha;
        if (alpha <= 0f)
        {
            return;
        }
        var lines = text.Lines;
        var scale = MathF.Abs(node.Scale.Y);
        var baseSize = text.FontSize * scale;

        // First pass: each line's width and height, and the height of the block.
        _lineWidths.Clear();
        _lineHeights.Clear();
        _runWidths.Clear();
        var total = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            var runs = lines[l].Runs;
            var width = 0f;
            var tallest = runs.Count == 0 ? baseSize : 0f;
            for (var i = 0; i < runs.Count; i++)
            {
                var size = SizeOf(runs[i], text, scale);
                var runWidth = measure(runs[i].Text, size);
                _runWidths.Add(runWidth);
                width += runWidth;
                tallest = MathF.Max(tallest, size);
            }
            var height = tallest * text.LineSpacing;
            _lineWidths.Add(width);
            _lineHeights.Add(height);
            total += height;
        }

        var rect = node.Rect;
        var y = text.VerticalAlignment switch
        {
            VerticalAlignment.Middle => rect.Y + (rect.Height - total) * 0.5f,
            VerticalAlignment.Bottom => rect.Bottom - total,
            _ => rect.Y,
        };
        var runIndex = 0;
        for (var l = 0; l < lines.Count; l++)
        {
            var runs = lines[l].Runs;
            var x = text.HorizontalAlignment switch
            {
                HorizontalAlignment.Center => rect.X + (rect.Width - _lineWidths[l]) * 0.5f,
                HorizontalAlignment.Right => rect.Right - _lineWidths[l],
                _ => rect.X,
            };
            var lineHeight = _lineHeights[l];
            for (var i = 0; i < runs.Count; i++)
            {
                var run = runs[i];
                var size = SizeOf(run, text, scale);
                var width = _runWidths[runIndex++];
                // A tagged colour brings its own alpha; the label's fade and the groups' alpha apply on top.
                var color = run.Color is { } tagged ? tagged with { A = tagged.A * alpha } : text.Color with { A = alpha };
                if (onDisabled)
                {
                    color = Disabled(color);
                }
                // Runs of one line share the bottom edge, so small text sits on the line of large text.
                var top = y + (lineHeight - size * text.LineSpacing);
                into.Add(new UIDrawItem(UIDrawKind.Text, x, top, width, size, color, Text: run.Text, FontSize: size, Bold: run.Bold));
                x += width;
            }
            y += lineHeight;
        }
    }

    private static float SizeOf(in RichTextRun run, Text text, float scale) => (run.Size ?? text.FontSize) * scale;
}
