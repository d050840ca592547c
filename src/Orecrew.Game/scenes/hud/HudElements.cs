/// <summary>The few element shapes the HUD and its windows are made of.</summary>
internal static class HudElements
{
    public static RectTransform Rect(World world, string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null) =>
        new SceneObject(world, name, parent).AddComponent<RectTransform>().Anchor(anchor, size, position, pivot);

    /// <summary>A rounded panel drawn at its own size, so its corners stay round.</summary>
    public static Image Panel(World world, string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color fill, bool edged = true)
    {
        var image = Rect(world, name, parent, anchor, size, position).SceneObject.AddComponent<Image>();
        image.Sprite = HudLook.PanelSprite((int)size.X, (int)size.Y, fill, radius: MathF.Min(16f, size.Y * 0.3f), edged: edged);
        return image;
    }

    public static Image Picture(World world, string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Sprite sprite, Color? tint = null)
    {
        var image = Rect(world, name, parent, anchor, size, position).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = tint ?? Color.White;
        // Icons sit on panels that already catch presses; they need not be hit themselves.
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(World world, string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, string content, float fontSize, Color color,
        HorizontalAlignment horizontal = HorizontalAlignment.Left, VerticalAlignment vertical = VerticalAlignment.Middle)
    {
        var text = Rect(world, name, parent, anchor, size, position).SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.SetAlignment(horizontal, vertical);
        return text;
    }

    /// <summary>A push button with a centred caption.</summary>
    public static Button PushButton(World world, string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color color, string caption, float fontSize, Action onClick)
    {
        var rect = Rect(world, name, parent, anchor, size, position);
        rect.SceneObject.AddComponent<Image>().Sprite = HudLook.ButtonSprite((int)size.X, (int)size.Y, color);
        var button = rect.SceneObject.AddComponent<Button>();
        button.AddListener(onClick);
        if (caption.Length > 0)
        {
            // The caption sits on the face, a little above the lip along the bottom.
            Label(world, "Caption", rect.Transform, Vector2.Zero, size, new Vector2(0, -size.Y * 0.05f), caption, fontSize, HudLook.TextLight, HorizontalAlignment.Center);
        }
        return button;
    }

    /// <summary>A notice: transparent until its animator plays, and never in the way of a press.</summary>
    public static (RectTransform Rect, Animator Animator) Notice(World world, string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, AnimatorController controller)
    {
        var rect = Rect(world, name, parent, anchor, size, position, new Vector2(0.5f, 0.5f));
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var animator = rect.SceneObject.AddComponent<Animator>();
        animator.Controller = controller;
        return (rect, animator);
    }
}
