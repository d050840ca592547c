/// <summary>Small builders for the pieces every scene shares: camera, light, canvas and UI elements.</summary>
internal static class ScenePieces
{
    /// <summary>The main camera, high above <paramref name="lookAt"/> and tilted toward it.</summary>
    public static Camera MainCamera(World world, Vector3 position, Vector3 lookAt)
    {
        var o = new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        return o.AddComponent<Camera>();
    }

    /// <summary>The sun: a directional light shining down at a slant.</summary>
    public static Light Sun(World world)
    {
        var o = new SceneObject(world, "Directional Light");
        o.Transform.Position = new Vector3(0, 10, 0);
        o.Transform.LookAt(new Vector3(3, 0, 4));
        return o.AddComponent<Light>();
    }

    /// <summary>A screen-space canvas on the 1280×720 reference, with the UI hit test beside it.</summary>
    public static Canvas Canvas(World world)
    {
        var o = new SceneObject(world, "Canvas");
        var canvas = o.AddComponent<Canvas>();
        o.AddComponent<RectTransform>().Stretch();
        new SceneObject(world, "EventSystem").AddComponent<EventSystem>();
        return canvas;
    }

    /// <summary>A UI element under <paramref name="parent"/>, anchored at <paramref name="anchor"/> (0..1 of the parent, top left origin).</summary>
    public static RectTransform Element(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(world, name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static Text Label(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string content, float fontSize, Color color)
    {
        var text = Element(world, name, parent, anchor, position, size).SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }

    private static void Stretch(this RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
    }
}
