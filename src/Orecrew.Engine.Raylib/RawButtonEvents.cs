using System.Runtime.InteropServices;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// The primary button's presses and releases as the X server sends them, one by one. raylib only tells
/// the button's state once a frame, so a click that goes down and up between two frames never showed;
/// here a connection of our own asks the server (XInput 2) for every raw press and release, which reach
/// any client that asks, whoever owns the window, and where the pointer is when one comes. Null from <see cref="TryOpen"/> where that cannot be had
/// (no X11, no XInput 2): the backend then reads the state once a frame as before.
/// </summary>
internal sealed unsafe partial class RawButtonEvents : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int PrimaryButton = 1;

    private readonly IntPtr _display;
    private readonly int _opcode;

    private RawButtonEvents(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A feed of raw button events on the display in DISPLAY, or null when none can be had.</summary>
    public static RawButtonEvents? TryOpen()
    {
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
            {
                return null;
            }
            // 2.1 or later: raw events come during the grab a press starts, so its release is seen too.
            int opcode, firstEvent, firstError, major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", &opcode, &firstEvent, &firstError) == 0
                || XIQueryVersion(display, &major, &minor) != 0 || (major, minor) is (2, 0))
            {
                _ = XCloseDisplay(display);
                return null;
            }
            // Bits 15 and 16 of the mask: raw press and raw release.
            var mask = stackalloc byte[4];
            mask[0] = 0;
            mask[1] = 1 << (XIRawButtonPress - 8);
            mask[2] = 1 << (XIRawButtonRelease - 16);
            mask[3] = 0;
            var eventMask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1);
            _ = XFlush(display);
            return new RawButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Hands every press and release of the primary button received since the last call to
    /// <paramref name="edge"/>, in order (true for a press), without waiting for any.
    /// </summary>
    public void Drain(Action<bool> edge)
    {
        var buffer = stackalloc byte[256];
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, buffer);
            var cookie = (XGenericEventCookie*)buffer;
            if (cookie->Header.Type != GenericEvent || cookie->Header.Extension != _opcode || XGetEventData(_display, cookie) == 0)
            {
                continue;
            }
            try
            {
                var raw = (XIRawEvent*)cookie->Data;
                if (raw->Detail == PrimaryButton && cookie->Header.EvType is XIRawButtonPress or XIRawButtonRelease)
                {
                    edge(cookie->Header.EvType == XIRawButtonPress);
                }
            }
            finally
            {
                XFreeEventData(_display, cookie);
            }
        }
    }

    /// <summary>
    /// Where the pointer is now, in the root window's pixels, asked of the server itself (raylib knows of a
    /// move only once its own events for the frame are read); null when the pointer is on another screen.
    /// </summary>
    public Vector2? PointerOnRoot()
    {
        nuint root, child;
        int rootX, rootY, windowX, windowY;
        uint buttons;
        return XQueryPointer(_display, XDefaultRootWindow(_display), &root, &child, &rootX, &rootY, &windowX, &windowY, &buttons) == 0
            ? null
            : new Vector2(rootX, rootY);
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>The fields every generic (extension) event of Xlib starts with.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericHeader
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public XGenericHeader Header;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public XGenericHeader Header;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, int* opcode, int* firstEvent, int* firstError);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, byte* xevent);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial int XQueryPointer(IntPtr display, nuint window, nuint* root, nuint* child, int* rootX, int* rootY, int* windowX, int* windowY, uint* buttons);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, int* major, int* minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
