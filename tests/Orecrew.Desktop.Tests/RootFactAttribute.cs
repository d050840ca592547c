namespace Orecrew.Desktop.Tests;

/// <summary>A test that switches to another user for a child process, which only root may do: skipped, saying why, for anyone else.</summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute()
    {
        if (Environment.UserName != "root")
        {
            Skip = "Runs the game as another user, which needs root; this test run is not root.";
        }
    }
}
