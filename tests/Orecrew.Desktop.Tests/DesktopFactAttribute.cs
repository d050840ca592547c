namespace Orecrew.Desktop.Tests;

/// <summary>A test that needs a real window: skipped, saying why, only where no X server can be had.</summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute()
    {
        if (XServer.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
