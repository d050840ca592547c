using System.Runtime.InteropServices;

namespace Orecrew.Engine.Storage;

/// <summary>The running user's home folder as the system's user database has it (not the HOME variable).</summary>
internal static class PasswordHome
{
    /// <summary>The home folder of the user running the game, or null when the database has none.</summary>
    public static string? Find()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        try
        {
            var entry = GetPasswordEntry(GetUserId());
            if (entry == IntPtr.Zero)
            {
                return null;
            }
            // struct passwd: name, password (pointers), uid, gid (32 bits each), gecos, dir (pointers).
            var dir = Marshal.ReadIntPtr(entry, (3 * IntPtr.Size) + 8);
            return dir == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(dir);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // Plain imports: both take and return only numbers and a pointer, so nothing needs marshalling.
    [DllImport("libc", EntryPoint = "getuid")]
    private static extern uint GetUserId();

    [DllImport("libc", EntryPoint = "getpwuid")]
    private static extern IntPtr GetPasswordEntry(uint uid);
}
