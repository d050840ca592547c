using Orecrew.Engine.Raylib;

namespace Orecrew.Desktop.Tests;

/// <summary>Resizing the real window as a player dragging its corner would, and letting the world read the new size.</summary>
internal static class WindowSize
{
    public static void Set(RaylibBackend backend, Orecrew.Engine.Frame.World world, int width, int height)
    {
        Raylib_cs.Raylib.SetWindowSize(width, height);
        // The new size is seen once the window's events have been polled, which each drawn frame does.
        for (var i = 0; i < 3 && world.Screen.Width != width; i++)
        {
            backend.Capture(world);
            backend.FeedInput(world.Input, world.Screen);
        }
        Assert.Equal((width, height), (world.Screen.Width, world.Screen.Height));
    }
}
