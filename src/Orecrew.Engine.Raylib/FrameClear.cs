using System.Runtime.InteropServices;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// Clears colour, depth and stencil at the start of a frame in one call. raylib's own clear leaves the
/// stencil alone, and on a combined depth-stencil buffer keeping those bits means reading back and masking
/// every depth sample of the frame (with 4× MSAA, about four million words a frame in Mesa's software
/// rasteriser) where a full clear is a plain fill. The game never uses the stencil, so clearing it costs
/// nothing and the frame starts sooner. Falls back to raylib's clear when OpenGL's own entry point cannot
/// be found.
/// </summary>
internal sealed unsafe class FrameClear
{
    private const uint ColorBufferBit = 0x4000;
    private const uint DepthBufferBit = 0x0100;
    private const uint StencilBufferBit = 0x0400;

    private readonly delegate* unmanaged<uint, void> _glClear;

    public FrameClear()
    {
        if (NativeLibrary.TryLoad("libGL.so.1", out var gl) && NativeLibrary.TryGetExport(gl, "glClear", out var clear))
        {
            _glClear = (delegate* unmanaged<uint, void>)clear;
        }
    }

    /// <summary>Whether the one-call clear is in use (false: raylib's colour and depth clear).</summary>
    public bool ClearsStencil => _glClear != null;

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
