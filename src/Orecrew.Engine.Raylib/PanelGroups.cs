using Orecrew.Engine.UI;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// Finds the panels of a draw list: an image and the run of items right after it that lie inside its
/// rectangle (its texts, icons and bars). Whatever sticks out (a key badge on a corner) ends the run, since
/// it has to be drawn over the panel in its own turn.
/// </summary>
internal static class PanelGroups
{
    /// <summary>How far in pixels an item may reach past its panel's edge and still belong to it.</summary>
    private const float Slack = 0.5f;

    /// <summary>
    /// Largest panel, in pixels, worth a texture of its own. Baking costs about 30 ns a pixel (drawing, reading
    /// back, uploading): a HUD panel takes a millisecond, a window over the whole screen with its dimmed
    /// backdrop nearly thirty, a hitch each time a button on it lit up. Those are drawn item by item.
    /// </summary>
    public const float MaxArea = 256 * 256;

    /// <summary>
    /// How many items from <paramref name="start"/> make one panel: the image there and those after it inside
    /// it, or 1 when there is no panel of two or more items to bake.
    /// </summary>
    public static int Length(List<UIDrawItem> items, int start)
    {
        var head = items[start];
        if (head.Kind != UIDrawKind.Image || !Draws(head) || head.Width < 1f || head.Height < 1f
            || (head.Width + 1) * (head.Height + 1) > MaxArea)
        {
            return 1;
        }
        var end = start + 1;
        while (end < items.Count && Inside(items[end], head))
        {
            end++;
        }
        return end - start;
    }

    /// <summary>Whether <paramref name="item"/> puts any pixel on the screen.</summary>
    public static bool Draws(in UIDrawItem item) => item.Color.A > 0f && item.Kind switch
    {
        UIDrawKind.Image => item.FillAmount > 0f,
        UIDrawKind.Text => !string.IsNullOrEmpty(item.Text),
        _ => false,
    };

    private static bool Inside(in UIDrawItem item, in UIDrawItem panel)
    {
        if (!Draws(item))
        {
            // Drawing nothing it cannot stick out; it still counts, so that showing it later is a change.
            return item.Kind is UIDrawKind.Image or UIDrawKind.Text;
        }
        var width = item.Kind == UIDrawKind.Image ? item.Width * Math.Clamp(item.FillAmount, 0f, 1f) : item.Width + BoldShift(item);
        return item.X >= panel.X - Slack && item.Y >= panel.Y - Slack
            && item.X + width <= panel.X + panel.Width + Slack
            && item.Y + item.Height <= panel.Y + panel.Height + Slack;
    }

    /// <summary>How far right the second pass of bold text is drawn.</summary>
    public static float BoldShift(in UIDrawItem text) => text.Bold ? MathF.Max(1f, FontSize(text) / 24f) : 0f;

    /// <summary>The pixel size text is drawn at (20 when the item names none).</summary>
    public static float FontSize(in UIDrawItem text) => text.FontSize > 0 ? text.FontSize : 20f;
}
