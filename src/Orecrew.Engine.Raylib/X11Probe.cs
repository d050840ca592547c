using System.Runtime.InteropServices;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// Opens and closes a connection to an X display with libX11 itself, the very call the window library
/// makes first: when this fails, so would the window, and raylib would go on to crash. Xlib prints its
/// own complaint ("Authorization required…") on standard error; it is silenced for the probe, so the
/// player reads one line from us instead.
/// </summary>
internal static partial class X11Probe
{
    // The last connection that opened, held until the window has its own: an X server with no client
    // left resets itself (Xvfb does), and refuses newcomers for a moment while it does — the window's
    // own connection among them, which would crash.
    private static IntPtr s_held;

    /// <summary>Null when the display opens; otherwise a short reason.</summary>
    public static string? TryOpen(string display)
    {
        IntPtr connection;
        try
        {
            connection = OpenQuietly(display);
            if (connection == IntPtr.Zero)
            {
                // A server that lost its last client a moment ago may still be resetting: one more knock.
                Thread.Sleep(250);
                connection = OpenQuietly(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
        if (connection == IntPtr.Zero)
        {
            return "the X server refused the connection, the display or screen does not exist, or the name is malformed";
        }
        Release();
        s_held = connection;
        return null;
    }

    /// <summary>Closes the held connection (once the window has opened its own).</summary>
    public static void Release()
    {
        var held = Interlocked.Exchange(ref s_held, IntPtr.Zero);
        if (held != IntPtr.Zero)
        {
            _ = XCloseDisplay(held);
        }
    }

    private static IntPtr OpenQuietly(string display)
    {
        using (new QuietStandardError())
        {
            return XOpenDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Points file descriptor 2 at /dev/null until disposed.</summary>
    private sealed partial class QuietStandardError : IDisposable
    {
        private const int StandardError = 2;
        private const int WriteOnly = 1;
        private readonly int _saved;

        public QuietStandardError()
        {
            Console.Error.Flush();
            _saved = dup(StandardError);
            var devNull = open("/dev/null", WriteOnly);
            if (_saved >= 0 && devNull >= 0)
            {
                _ = dup2(devNull, StandardError);
            }
            if (devNull >= 0)
            {
                _ = close(devNull);
            }
        }

        public void Dispose()
        {
            if (_saved >= 0)
            {
                _ = dup2(_saved, StandardError);
                _ = close(_saved);
            }
        }

        [LibraryImport("libc", SetLastError = true)]
        private static partial int dup(int fd);

        [LibraryImport("libc", SetLastError = true)]
        private static partial int dup2(int fd, int fd2);

        [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
        private static partial int open(string path, int flags);

        [LibraryImport("libc", SetLastError = true)]
        private static partial int close(int fd);
    }
}
