/*
 * Registers a scene with an event system and a canvas, starts it and runs one step before handing
 * the host back. The caller's build callback receives the canvas transform and fills it using
 * Element or Box, where Box is an Element with an Image added. Disposing the returned host is left
 * to the caller.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.UI;

namespace Orecrew.Engine.Tests.UI;

/// <summary>Builds a one-canvas scene (reference 1280×720) on a headless host and hands out placed elements.</summary>
internal static class UIFixture
{
    public static HeadlessHost Host(Action<World, Transform> build, int width = 1280, int height = 720)
    {
        var host = new HeadlessHost(width: width, height: height);
        host.World.Scenes.Register(0, "t", w =>
        {
            new SceneObject(w, "EventSystem").AddComponent<EventSystem>();
            var canvas = new SceneObject(w, "Canvas");
            canvas.AddComponent<Canvas>();
            build(w, canvas.Transform);
        });
        host.Start(0);
        host.Step();
        return host;
    }

    /// <summary>An element anchored (with its pivot) at the top left of its parent.</summary>
    public static RectTransform Element(World w, Transform parent, string name, float x, float y, float width, float height)
    {
        var o = new SceneObject(w, name, parent);
        return o.AddComponent<RectTransform>().Anchor(Vector2.Zero, new Vector2(width, height), new Vector2(x, y));
    }

    public static Image Box(World w, Transform parent, string name, float x, float y, float width, float height) =>
        Element(w, parent, name, x, y, width, height).SceneObject.AddComponent<Image>();

    /// <summary>
    /// The lookup is declared non-null, which holds for hosts made by Host because their scene
    /// includes an EventSystem; another host may give null here.
    /// </summary>
    public static EventSystem Events(this HeadlessHost host) => host.World.FindObjectOfType<EventSystem>()!;
}
