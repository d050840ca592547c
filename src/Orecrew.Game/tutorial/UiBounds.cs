/// <summary>The screen rectangle an element and its shown children cover together.</summary>
public static class UiBounds
{
    /// <summary>
    /// Starts from the root's own rectangle, which counts even when empty, and only ever widens it.
    /// </summary>
    public static UIRect Of(RectTransform root)
    {
        var r = root.ScreenRect;
        float x0 = r.X, y0 = r.Y, x1 = r.Right, y1 = r.Bottom;
        foreach (var child in root.GetComponentsInChildren<RectTransform>())
        {
            var c = child.ScreenRect;
            if (c.Width <= 0f || c.Height <= 0f)
            {
                // A child without area would still stretch the bounds: at Y 50 it would pull a top
                // of 200 up to 50.
                continue;
            }
            x0 = MathF.Min(x0, c.X);
            y0 = MathF.Min(y0, c.Y);
            x1 = MathF.Max(x1, c.Right);
            y1 = MathF.Max(y1, c.Bottom);
        }
        return new UIRect(x0, y0, x1 - x0, y1 - y0);
    }
}
