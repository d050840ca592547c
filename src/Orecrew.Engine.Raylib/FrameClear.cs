using System.Runtime.InteropServices;
using Orecrew.Engine.Frame;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// Clears colour, depth and stencil at the start of a frame in one call. raylib's own clear leaves the
/// stencil alone, and on a combined depth-stencil buffer keeping those bits means reading back and masking
/// every depth sample of the frame (with 4× MSAA, about four million words a frame in Mesa's software
/// rasteriser) where a full clear is a plain fill. The game never uses the stencil, so clearing it costs
/// nothing and the frame starts sooner. Falls back to raylib's clear when OpenGL's own entry point cannot
/// be found, or when a first clear through it does not reach the window (a context the library's entry
/// point does not dispatch to).
/// </summary>
internal sealed unsafe class FrameClear
{
    private const uint ColorBufferBit = 0x4000;
    private const uint DepthBufferBit = 0x0100;
    private const uint StencilBufferBit = 0x0400;

    private delegate* unmanaged<uint, void> _glClear;

    /// <summary>Finds OpenGL's clear and checks it on the open window; <paramref name="log"/> hears when raylib's is used instead.</summary>
    public FrameClear(DebugLog log)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glClear", out var clear))
        {
            log.Info("OpenGL's own clear was not found: frames are cleared by raylib (slower in a software rasteriser).");
            return;
        }
        _glClear = (delegate* unmanaged<uint, void>)clear;
        if (!ReachesWindow())
        {
            _glClear = null;
            log.Warning("OpenGL's own clear did not reach the window: frames are cleared by raylib.");
        }
    }

    /// <summary>Whether the one-call clear is in use (false: raylib's colour and depth clear).</summary>
    public bool ClearsStencil => _glClear != null;

    /// <summary>Clears a frame white the raylib way, then black through OpenGL's entry point, and reads a pixel back.</summary>
    private bool ReachesWindow()
    {
        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(Raylib_cs.Color.White);
        Clear(Raylib_cs.Color.Black);
        var image = RaylibApi.LoadImageFromScreen();
        var pixel = image.Width > 0 && image.Height > 0 ? RaylibApi.GetImageColor(image, image.Width / 2, image.Height / 2) : Raylib_cs.Color.White;
        RaylibApi.UnloadImage(image);
        RaylibApi.EndDrawing();
        return pixel.R < 16 && pixel.G < 16 && pixel.B < 16;
    }

    public void Clear(Raylib_cs.Color background)
    {
        if (_glClear == null)
        {
            RaylibApi.ClearBackground(background);
            return;
        }
        Rlgl.ClearColor(background.R, background.G, background.B, background.A);
        _glClear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }
}
