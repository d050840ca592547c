using System.Runtime.InteropServices;
using Raylib_cs;
using Sprite = Orecrew.Engine.UI.Sprite;
using RaylibApi = Raylib_cs.Raylib;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// Sprites drawn in code handed to raylib as images: the window's icon, and PNG files (raylib's encoder,
/// which needs no window).
/// </summary>
public static unsafe class SpriteImage
{
    /// <summary>Writes <paramref name="sprite"/> to <paramref name="path"/> as a PNG.</summary>
    /// <exception cref="IOException">the file could not be written</exception>
    public static void WritePng(Sprite sprite, string path)
    {
        // raylib would report each file it writes; the caller says what went wrong, if anything.
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        fixed (byte* pixels = sprite.Rgba)
        {
            if (!RaylibApi.ExportImage(View(sprite, pixels), path))
            {
                throw new IOException($"The image could not be written to '{path}'.");
            }
        }
    }

    /// <summary>
    /// Gives the open window its icon in each of <paramref name="sizes"/> (the desktop picks the size it
    /// shows); the pixels are copied, so the sprites may go once this returns.
    /// </summary>
    internal static void SetWindowIcon(IReadOnlyList<Sprite> sizes)
    {
        var pins = new GCHandle[sizes.Count];
        var images = new Image[sizes.Count];
        try
        {
            for (var i = 0; i < sizes.Count; i++)
            {
                pins[i] = GCHandle.Alloc(sizes[i].Rgba, GCHandleType.Pinned);
                images[i] = View(sizes[i], (byte*)pins[i].AddrOfPinnedObject());
            }
            fixed (Image* first = images)
            {
                RaylibApi.SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            foreach (var pin in pins)
            {
                if (pin.IsAllocated)
                {
                    pin.Free();
                }
            }
        }
    }

    /// <summary>An image over the sprite's own pixels (nothing copied; valid while they stay pinned).</summary>
    private static Image View(Sprite sprite, byte* pixels) => new()
    {
        Data = pixels,
        Width = sprite.Width,
        Height = sprite.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
