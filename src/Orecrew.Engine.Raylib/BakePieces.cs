using Raylib_cs;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// The parts of a baked panel that have pixels, for a panel that is mostly see-through (the joystick's ring
/// round its knob): every pixel a quad covers costs the rasteriser the same, clear or not, so such a panel is
/// drawn as a few strips round what it shows.
/// </summary>
internal static class BakePieces
{
    /// <summary>Rows per strip; strips start on a multiple of it down the screen, so two never share a block of pixels.</summary>
    private const int Band = 16;

    /// <summary>A clear gap at least this wide splits a strip in two.</summary>
    private const int Gap = 16;

    /// <summary>Strips are worth it only when they cover at most this share of the whole panel.</summary>
    private const float WorthIt = 0.7f;

    /// <summary>
    /// Fills <paramref name="into"/> with the pieces of the <paramref name="width"/> × <paramref name="height"/>
    /// RGBA pixels (rows bottom first, as read back from a render target) that have any alpha, in the
    /// panel's own coordinates (rows from the top), for a panel whose top is at row <paramref name="screenTop"/>
    /// of the screen; leaves it empty when the whole panel is as cheap.
    /// </summary>
    public static void Find(ReadOnlySpan<byte> rgba, int width, int height, int screenTop, List<Rectangle> into)
    {
        into.Clear();
        Span<bool> lit = width <= 4096 ? stackalloc bool[width] : new bool[width];
        var covered = 0L;
        var first = Band - (((screenTop % Band) + Band) % Band);
        for (var top = 0; top < height; top = top == 0 ? Math.Min(first, height) : top + Band)
        {
            var bottom = Math.Min(height, top == 0 ? first : top + Band);
            lit.Clear();
            for (var y = top; y < bottom; y++)
            {
                var row = rgba.Slice((height - 1 - y) * width * 4, width * 4);
                for (var x = 0; x < width; x++)
                {
                    lit[x] |= row[x * 4 + 3] != 0;
                }
            }
            var bandStart = into.Count;
            for (var x = 0; x < width;)
            {
                if (!lit[x])
                {
                    x++;
                    continue;
                }
                var end = x + 1;
                for (var gap = 0; end < width && gap < Gap; end++)
                {
                    gap = lit[end] ? 0 : gap + 1;
                }
                while (!lit[end - 1])
                {
                    end--;
                }
                into.Add(new Rectangle(x, top, end - x, bottom - top));
                covered += (end - x) * (long)(bottom - top);
                x = end;
            }
            MergeWithBandAbove(into, bandStart);
            if (bottom == height)
            {
                break;
            }
        }
        if (covered > WorthIt * width * height)
        {
            into.Clear();
        }
    }

    /// <summary>A band whose pieces line up with the band's above grows those instead of adding its own.</summary>
    private static void MergeWithBandAbove(List<Rectangle> pieces, int bandStart)
    {
        var count = pieces.Count - bandStart;
        if (count == 0 || bandStart < count)
        {
            return;
        }
        var above = bandStart - count;
        for (var i = 0; i < count; i++)
        {
            var (a, b) = (pieces[above + i], pieces[bandStart + i]);
            if (a.X != b.X || a.Width != b.Width || a.Y + a.Height != b.Y)
            {
                return;
            }
        }
        for (var i = 0; i < count; i++)
        {
            var a = pieces[above + i];
            pieces[above + i] = a with { Height = a.Height + pieces[bandStart + i].Height };
        }
        pieces.RemoveRange(bandStart, count);
    }
}
