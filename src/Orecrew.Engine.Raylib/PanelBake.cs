using System.Numerics;
using Raylib_cs;
using Orecrew.Engine.UI;
using RaylibApi = Raylib_cs.Raylib;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// One HUD panel drawn once, with everything on it, into a texture of its size, so that a frame draws it as
/// one quad. It remembers what it was drawn from (relative to the panel's corner, so a panel that slides
/// keeps its texture) and how often that changed lately.
/// </summary>
internal sealed unsafe class PanelBake : IDisposable
{
    /// <summary>Of the last eight frames a panel was seen in, more than this many changed: it is drawn item by item.</summary>
    private const int BusyChanges = 4;

    private const float PositionTolerance = 0.01f;
    private const float ColourTolerance = 1f / 1024f;

    private readonly List<UIDrawItem> _look = [];
    private readonly List<Rectangle> _pieces = [];
    private RenderTexture2D _target;
    private Texture2D _texture;
    private uint _changes;

    /// <summary>The last frame the panel was in the draw list.</summary>
    public int LastSeen { get; private set; }

    /// <summary>Whether a texture to bake the panel into could not be made or read back.</summary>
    public bool Unbakeable { get; private set; }

    /// <summary>Whether the texture no longer shows what the panel looks like.</summary>
    public bool Stale { get; private set; } = true;

    /// <summary>Whether the panel changed in most of its recent frames, so baking it would cost more than drawing it.</summary>
    public bool Busy => BitOperations.PopCount(_changes & 0xFFu) > BusyChanges;

    /// <summary>Where the panel's corner sat in the texture when it was drawn (the fractions of its position).</summary>
    private Vector2 _corner;

    /// <summary>Compares the panel of <paramref name="count"/> items at <paramref name="start"/> with what it looked like last.</summary>
    public void See(List<UIDrawItem> items, int start, int count, int frame)
    {
        var head = items[start];
        var same = count == _look.Count;
        for (var k = 0; same && k < count; k++)
        {
            same = Alike(Relative(items[start + k], head), _look[k]);
        }
        if (!same)
        {
            _look.Clear();
            for (var k = 0; k < count; k++)
            {
                _look.Add(Relative(items[start + k], head));
            }
            Stale = true;
        }
        _changes = (_changes << 1) | (same ? 0u : 1u);
        LastSeen = frame;
    }

    /// <summary>
    /// Draws the panel of <paramref name="count"/> items at <paramref name="start"/> into the texture with
    /// <paramref name="draw"/>, premultiplied by alpha so that it can be laid over the world as it stands.
    /// </summary>
    /// <returns>false when no texture could be made for it (see <see cref="Unbakeable"/>)</returns>
    public bool Bake(List<UIDrawItem> items, int start, int count, Action<UIDrawItem> draw)
    {
        var head = items[start];
        var left = MathF.Floor(head.X);
        var top = MathF.Floor(head.Y);
        var width = Math.Max(1, (int)MathF.Ceiling(head.X + head.Width - left));
        var height = Math.Max(1, (int)MathF.Ceiling(head.Y + head.Height - top));
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            UnloadTarget();
            _target = RaylibApi.LoadRenderTexture(width, height);
            if (!RaylibApi.IsRenderTextureValid(_target))
            {
                // No texture to bake into (out of video memory): the panel is drawn item by item from now on.
                _target = default;
                Unbakeable = true;
                return false;
            }
        }
        _corner = new Vector2(head.X - left, head.Y - top);
        RaylibApi.BeginTextureMode(_target);
        RaylibApi.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Colour blended as usual but weighted by its alpha, alpha added up as coverage: premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RaylibApi.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.PushMatrix();
        Rlgl.Translatef(-left, -top, 0f);
        for (var k = start; k < start + count; k++)
        {
            draw(items[k]);
        }
        Rlgl.PopMatrix();
        RaylibApi.EndBlendMode();
        RaylibApi.EndTextureMode();
        // Frames draw a plain copy: Mesa's rasteriser waits for the whole frame so far whenever a render
        // target is drawn from (several milliseconds a frame), where a copy made once costs a read-back.
        var image = RaylibApi.LoadImageFromTexture(_target.Texture);
        if (image.Data == null || image.Width != width || image.Height != height || image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            RaylibApi.UnloadImage(image);
            Unbakeable = true;
            return false;
        }
        try
        {
            if (_texture.Id == 0 || _texture.Width != width || _texture.Height != height)
            {
                UnloadTexture();
                _texture = RaylibApi.LoadTextureFromImage(image);
                if (_texture.Id == 0)
                {
                    Unbakeable = true;
                    return false;
                }
                RaylibApi.SetTextureFilter(_texture, TextureFilter.Point);
            }
            else
            {
                RaylibApi.UpdateTexture(_texture, image.Data);
            }
            BakePieces.Find(new ReadOnlySpan<byte>(image.Data, width * height * 4), width, height, (int)top, _pieces);
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
        Stale = false;
        return true;
    }

    /// <summary>Draws the texture with the panel's corner at <paramref name="head"/>'s; the caller has premultiplied blending on.</summary>
    public void Draw(in UIDrawItem head)
    {
        // Whole pixels, so the texture's pixels land on the screen's and the text stays sharp.
        var at = new Vector2(MathF.Round(head.X - _corner.X), MathF.Round(head.Y - _corner.Y));
        if (_pieces.Count == 0)
        {
            DrawPart(at, new Rectangle(0, 0, _texture.Width, _texture.Height));
            return;
        }
        foreach (var piece in _pieces)
        {
            DrawPart(at, piece);
        }
    }

    /// <summary>The part <paramref name="piece"/> of the texture (in its rows from the top) with the texture's corner at <paramref name="at"/>.</summary>
    private void DrawPart(Vector2 at, Rectangle piece)
    {
        // Read back from a render target, the rows are bottom first.
        var source = new Rectangle(piece.X, _texture.Height - piece.Y - piece.Height, piece.Width, -piece.Height);
        RaylibApi.DrawTexturePro(_texture, source, new Rectangle(at.X + piece.X, at.Y + piece.Y, piece.Width, piece.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    private static UIDrawItem Relative(in UIDrawItem item, in UIDrawItem head) =>
        item with { X = item.X - head.X, Y = item.Y - head.Y };

    private static bool Alike(in UIDrawItem a, in UIDrawItem b) =>
        a.Kind == b.Kind && ReferenceEquals(a.Sprite, b.Sprite) && a.Bold == b.Bold && a.FontSize == b.FontSize
        && string.Equals(a.Text, b.Text, StringComparison.Ordinal)
        && Near(a.X, b.X, PositionTolerance) && Near(a.Y, b.Y, PositionTolerance)
        && Near(a.Width, b.Width, PositionTolerance) && Near(a.Height, b.Height, PositionTolerance)
        && Near(a.FillAmount, b.FillAmount, 1e-4f)
        && Near(a.Color.R, b.Color.R, ColourTolerance) && Near(a.Color.G, b.Color.G, ColourTolerance)
        && Near(a.Color.B, b.Color.B, ColourTolerance) && Near(a.Color.A, b.Color.A, ColourTolerance);

    private static bool Near(float a, float b, float tolerance) => MathF.Abs(a - b) <= tolerance;

    private void UnloadTarget()
    {
        if (_target.Id != 0)
        {
            RaylibApi.UnloadRenderTexture(_target);
            _target = default;
        }
    }

    private void UnloadTexture()
    {
        if (_texture.Id != 0)
        {
            RaylibApi.UnloadTexture(_texture);
            _texture = default;
        }
    }

    public void Dispose()
    {
        UnloadTarget();
        UnloadTexture();
    }

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;
}
