using Orecrew.Engine.Frame;
using Orecrew.Engine.UI;

namespace Orecrew.Game.Tests.Core;

/// <summary>How a button comes out of the UI's draw list: whether its face is greyed over and how bright its caption is.</summary>
internal readonly record struct DrawnButton(bool Greyed, float CaptionBrightness)
{
    public static DrawnButton Of(World world, Button button, string caption)
    {
        var items = new List<UIDrawItem>();
        world.UI.CollectDrawItems(items, static (text, size) => text.Length * size * 0.5f);
        var rect = button.GetComponent<RectTransform>()!.ScreenRect;
        bool Over(UIDrawItem i) => i.X == rect.X && i.Y == rect.Y && i.Width == rect.Width && i.Height == rect.Height;
        var faces = items.Where(i => i.Kind == UIDrawKind.Image && Over(i)).ToList();
        Assert.NotEmpty(faces);
        var text = items.Single(i => i.Kind == UIDrawKind.Text && i.Text == caption
            && i.X >= rect.X && i.X + i.Width <= rect.Right + 1f && i.Y >= rect.Y - 1f && i.Y <= rect.Bottom);
        // The face and, over it, a flat grey copy of its shape: what a live button never gets.
        var greyed = faces.Skip(1).Any(i => i.Sprite is not null && i.Sprite == faces[0].Sprite?.Silhouette);
        return new DrawnButton(greyed, (text.Color.R + text.Color.G + text.Color.B) / 3f * text.Color.A);
    }
}
