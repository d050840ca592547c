using System.Runtime.InteropServices;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// Hands what has been drawn so far to the rasteriser without waiting for it (OpenGL's flush). Mesa's
/// software rasteriser only starts filling a frame's pixels when the frame is flushed, at the swap unless
/// told sooner, so a frame's triangles are first all set up on this thread and only then rasterised by
/// its threads. Handing the world over in a few batches lets those threads fill the first chunks while
/// this thread still sets up the rest. Does nothing when OpenGL's own entry point cannot be found.
/// </summary>
internal sealed unsafe class RasterHandoff
{
    private readonly delegate* unmanaged<void> _glFlush;

    public RasterHandoff()
    {
        if (NativeLibrary.TryLoad("libGL.so.1", out var gl) && NativeLibrary.TryGetExport(gl, "glFlush", out var flush))
        {
            _glFlush = (delegate* unmanaged<void>)flush;
        }
    }

    public void Flush()
    {
        if (_glFlush != null)
        {
            _glFlush();
        }
    }
}
