using Orecrew.Engine.Frame;

namespace Orecrew.Engine.UI;

/// <summary>
/// Turns rect transforms into screen rectangles. Each element is placed inside its parent's screen
/// rectangle; reference-pixel offsets are multiplied by the accumulated scale (canvas scale factor times
/// the local scales of the ancestors), so a scaled parent scales its children with it.
/// </summary>
internal static class UILayout
{
    /// <summary>Places one element given its parent's rectangle and accumulated scale.</summary>
    public static void Place(SceneObject o, UIRect parent, Vector2 parentScale, out UIRect rect, out Vector2 scale)
    {
        var ls = o.Transform.LocalScale;
        var own = new Vector2(ls.X, ls.Y);
        scale = parentScale * own;
        var rt = o.GetComponent<RectTransform>();
        if (rt is null)
        {
            // A plain object between UI elements covers its parent's rectangle, scaled about its centre.
            var c = parent.Center;
            var s = new Vector2(parent.Width, parent.Height) * own;
            rect = new UIRect(c.X - s.X * 0.5f, c.Y - s.Y * 0.5f, s.X, s.Y);
            return;
        }
        var origin = new Vector2(parent.X, parent.Y);
        var span = new Vector2(parent.Width, parent.Height);
        var aMin = origin + rt.AnchorMin * span;
        var aMax = origin + rt.AnchorMax * span;
        var size = (aMax - aMin) + rt.SizeDelta * parentScale;
        var pivotPoint = Vector2.Lerp(aMin, aMax, rt.Pivot) + rt.AnchoredPosition * parentScale;
        size *= own;
        var min = pivotPoint - size * rt.Pivot;
        rect = new UIRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The root canvas of <paramref name="o"/>'s hierarchy: the topmost ancestor (or itself) carrying an enabled canvas.</summary>
    public static Canvas? RootCanvas(SceneObject o)
    {
        Canvas? found = null;
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c is not null && c.Enabled)
            {
                found = c;
            }
        }
        return found;
    }

    /// <summary>
    /// The screen rectangle and accumulated scale of <paramref name="o"/>, walking up to its root canvas
    /// (which covers the whole screen). An object outside any canvas is placed on a canvas-less screen at scale 1.
    /// </summary>
    public static void Resolve(SceneObject o, out UIRect rect, out Vector2 scale)
    {
        var canvas = RootCanvas(o);
        if (canvas?.SceneObject == o)
        {
            rect = ScreenRect(o.World);
            scale = new Vector2(canvas.ScaleFactor);
            return;
        }
        var parent = o.Transform.Parent;
        if (parent is null)
        {
            rect = ScreenRect(o.World);
            scale = Vector2.One;
            Place(o, rect, scale, out rect, out scale);
            return;
        }
        Resolve(parent.SceneObject, out var parentRect, out var parentScale);
        Place(o, parentRect, parentScale, out rect, out scale);
    }

    public static UIRect ScreenRect(World world) => new(0, 0, world.Screen.Width, world.Screen.Height);
}
