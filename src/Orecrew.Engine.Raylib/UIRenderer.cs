using System.Diagnostics;
using Raylib_cs;
using Orecrew.Engine.Frame;
using Orecrew.Engine.UI;
using RaylibApi = Raylib_cs.Raylib;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// Draws the UI's draw list over the 3D view: rectangles, sprites (uploaded once each) cut from the
/// left by their fill amount, and text in the system's sans font, or raylib's own when there is none.
/// A panel with what is drawn on it is baked into one texture and drawn as one quad: under Mesa's
/// software rasteriser every layer of pixels costs, and text is many small quads over pixels the panel
/// already fills. It is baked again when anything on it changes, and drawn item by item while it keeps
/// changing.
/// </summary>
internal sealed unsafe class UIRenderer : IDisposable
{
    /// <summary>Pixel size glyphs are rasterised at; smaller text is scaled down from it.</summary>
    private const int FontBakeSize = 64;

    private readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<UIDrawItem> _items = [];
    private readonly Dictionary<(Sprite?, int), PanelBake> _bakes = [];
    private readonly Dictionary<Sprite, int> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<(int Start, int Count, PanelBake Bake)> _panels = [];
    private readonly Action<UIDrawItem> _drawItem;
    private int _frame;

    /// <summary>Stands for "no sprite" in the count of panels per sprite (plain rectangles).</summary>
    private static readonly Sprite NoSprite = new("none", 1, 1, new byte[4]);
    private readonly Func<string, float, float> _measure;
    private readonly Font _font;
    private readonly bool _ownFont;

    public UIRenderer(DebugLog log)
    {
        var path = FindSystemFont();
        if (path is not null)
        {
            // Latin-1 plus the few symbols the game's texts use.
            var codepoints = Enumerable.Range(32, 224).Concat([0x2022, 0x2026, 0x00D7, 0x2192, 0x2190, 0x2605]).ToArray();
            _font = RaylibApi.LoadFontEx(path, FontBakeSize, codepoints, codepoints.Length);
            _ownFont = RaylibApi.IsFontValid(_font) && _font.Texture.Id != RaylibApi.GetFontDefault().Texture.Id;
        }
        if (!_ownFont)
        {
            log.Warning($"No system font could be loaded{(path is null ? "" : $" from '{path}'")}; using raylib's built-in font.");
            _font = RaylibApi.GetFontDefault();
        }
        else
        {
            RaylibApi.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        }
        _measure = Measure;
        _drawItem = DrawItem;
    }

    /// <summary>Whether text uses a TrueType font found on the system.</summary>
    public bool HasSystemFont => _ownFont;

    /// <summary>Width in pixels of <paramref name="text"/> at <paramref name="fontSize"/> pixels.</summary>
    public float Measure(string text, float fontSize) =>
        RaylibApi.MeasureTextEx(_font, text, fontSize, Spacing(fontSize)).X;

    /// <summary>
    /// Takes the world's draw list (and <paramref name="extra"/> after it) for the next <see cref="Draw()"/>,
    /// and draws into their textures the panels that changed. Call it before the frame's target is bound:
    /// baking switches render targets.
    /// </summary>
    public void Prepare(World world, List<UIDrawItem>? extra)
    {
        _items.Clear();
        world.UI.CollectDrawItems(_items, _measure);
        if (extra is not null)
        {
            _items.AddRange(extra);
        }
        _frame++;
        _panels.Clear();
        _seen.Clear();
        for (var i = 0; i < _items.Count;)
        {
            var count = BakePanels ? PanelGroups.Length(_items, i) : 1;
            if (count < 2)
            {
                i++;
                continue;
            }
            var head = _items[i];
            var key = (head.Sprite, _seen.TryGetValue(head.Sprite ?? NoSprite, out var nth) ? nth + 1 : 0);
            _seen[head.Sprite ?? NoSprite] = key.Item2;
            if (!_bakes.TryGetValue(key, out var bake))
            {
                bake = new PanelBake();
                _bakes[key] = bake;
            }
            bake.See(_items, i, count, _frame);
            if (bake.Stale && !bake.Busy && !bake.Unbakeable && bake.Bake(_items, i, count, _drawItem))
            {
                Rebakes++;
            }
            _panels.Add((i, count, bake));
            i += count;
        }
        FreeUnseen();
    }

    /// <summary>Draws what <see cref="Prepare"/> took, over whatever the frame holds so far.</summary>
    public void Draw()
    {
        var premultiplied = false;
        var next = 0;
        for (var i = 0; i < _items.Count;)
        {
            if (next < _panels.Count && _panels[next].Start == i)
            {
                var (start, count, bake) = _panels[next++];
                if (!bake.Stale)
                {
                    if (!premultiplied)
                    {
                        RaylibApi.BeginBlendMode(BlendMode.AlphaPremultiply);
                        premultiplied = true;
                    }
                    bake.Draw(_items[start]);
                    i += count;
                    continue;
                }
            }
            if (premultiplied)
            {
                RaylibApi.EndBlendMode();
                premultiplied = false;
            }
            DrawItem(_items[i++]);
        }
        if (premultiplied)
        {
            RaylibApi.EndBlendMode();
        }
    }

    /// <summary>Whether panels are drawn from their baked textures (otherwise every item is drawn every frame).</summary>
    public bool BakePanels { get; set; } = true;

    /// <summary>How many times a panel was drawn into its texture since start.</summary>
    public int Rebakes { get; private set; }

    /// <summary>Panels with a texture now.</summary>
    public int BakedPanels => _bakes.Count;

    /// <summary>A panel not drawn for this many frames gives its texture back.</summary>
    private const int KeepUnseenFrames = 120;

    private void FreeUnseen()
    {
        foreach (var (key, bake) in _bakes)
        {
            if (_frame - bake.LastSeen > KeepUnseenFrames)
            {
                bake.Dispose();
                _bakes.Remove(key);
            }
        }
    }

    private void DrawItem(UIDrawItem item)
    {
        switch (item.Kind)
        {
            case UIDrawKind.Image:
                DrawImage(item);
                break;
            case UIDrawKind.Text when !string.IsNullOrEmpty(item.Text):
                DrawText(item);
                break;
        }
    }

    /// <summary>Draws <paramref name="sprite"/> at its own size with its top left at <paramref name="at"/>.</summary>
    public void DrawSprite(Sprite sprite, Vector2 at) =>
        RaylibApi.DrawTextureV(TextureFor(sprite), at, RaylibColors.ToRaylib(Rendering.Color.White));

    private void DrawImage(UIDrawItem item)
    {
        var fill = Math.Clamp(item.FillAmount, 0f, 1f);
        if (fill <= 0f || item.Color.A <= 0f)
        {
            return;
        }
        var colour = RaylibColors.ToRaylib(item.Color);
        var dest = new Rectangle(item.X, item.Y, item.Width * fill, item.Height);
        if (item.Sprite is { } sprite)
        {
            var texture = TextureFor(sprite);
            var source = new Rectangle(0, 0, sprite.Width * fill, sprite.Height);
            RaylibApi.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, colour);
        }
        else
        {
            RaylibApi.DrawRectangleRec(dest, colour);
        }
    }

    private void DrawText(UIDrawItem item)
    {
        var size = PanelGroups.FontSize(item);
        var colour = RaylibColors.ToRaylib(item.Color);
        var at = new Vector2(item.X, item.Y);
        RaylibApi.DrawTextEx(_font, item.Text!, at, size, Spacing(size), colour);
        if (item.Bold)
        {
            // No bold face is loaded: a second pass a hair to the right thickens the strokes.
            RaylibApi.DrawTextEx(_font, item.Text!, at + new Vector2(PanelGroups.BoldShift(item), 0), size, Spacing(size), colour);
        }
    }

    private float Spacing(float fontSize) => _ownFont ? 0f : fontSize / 10f;

    private Texture2D TextureFor(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var texture))
        {
            return texture;
        }
        fixed (byte* pixels = sprite.Rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = RaylibApi.LoadTextureFromImage(image);
        }
        RaylibApi.SetTextureFilter(texture, TextureFilter.Bilinear);
        _textures[sprite] = texture;
        return texture;
    }

    /// <summary>The file fontconfig picks for "sans", or null when fontconfig is missing or picks nothing.</summary>
    private static string? FindSystemFont()
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            return output.Length > 0 && File.Exists(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var bake in _bakes.Values)
        {
            bake.Dispose();
        }
        _bakes.Clear();
        foreach (var texture in _textures.Values)
        {
            RaylibApi.UnloadTexture(texture);
        }
        _textures.Clear();
        if (_ownFont)
        {
            RaylibApi.UnloadFont(_font);
        }
    }
}
