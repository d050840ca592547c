/// <summary>
/// The frame the workshop, drone and chest windows share: a canvas of their own above the HUD, a dimmed
/// backdrop that takes every press (nothing under an open window is hit), a centred panel with its title
/// and a close button. The window starts shown; its builder hides it once filled.
/// </summary>
internal static class WindowFrame
{
    internal const int SortOrder = HudBuilder.SortOrder + 1;

    public static (SceneObject Canvas, SceneObject Wrapper, Transform Panel) Build(World world, string name, string title, Vector2 size, Action close)
    {
        var canvas = new SceneObject(world, name + "Canvas");
        canvas.AddComponent<Canvas>().SortOrder = SortOrder;
        canvas.AddComponent<RectTransform>().Stretch();

        var wrapper = new SceneObject(world, name + "Window", canvas.Transform);
        wrapper.AddComponent<RectTransform>().Stretch();
        wrapper.AddComponent<Image>().Color = HudLook.Backdrop;
        var centre = new Vector2(0.5f, 0.5f);
        var panel = HudElements.Panel(world, "Panel", wrapper.Transform, centre, size, Vector2.Zero, HudLook.WindowPanel).Transform;
        panel.SceneObject.GetComponent<RectTransform>()!.Pivot = centre;
        HudElements.Label(world, "Title", panel, Vector2.Zero, new Vector2(400, 52), new Vector2(26, 16), "<b>" + title + "</b>", 36, HudLook.Amber);
        HudElements.PushButton(world, "Close", panel, new Vector2(1f, 0f), new Vector2(52, 52), new Vector2(-16, 14), HudLook.ButtonClose, "<b>X</b>", 28, close);
        return (canvas, wrapper, panel);
    }
}
