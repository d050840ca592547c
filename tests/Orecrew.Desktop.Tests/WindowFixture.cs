using Orecrew.Engine.Frame;
using Orecrew.Engine.Raylib;

namespace Orecrew.Desktop.Tests;

/// <summary>One X display and one game window for every desktop test (raylib has a single window per process).</summary>
public sealed class WindowFixture : IDisposable
{
    private readonly XServer? _x;
    private readonly RaylibBackend? _backend;

    public WindowFixture()
    {
        if (XServer.Unavailable is not null)
        {
            return;
        }
        _x = new XServer();
        _backend = new RaylibBackend(Log);
    }

    public DebugLog Log { get; } = new(console: null, echo: false);

    public RaylibBackend Backend => _backend ?? throw new InvalidOperationException(XServer.Unavailable);

    public void Dispose()
    {
        _backend?.Dispose();
        _x?.Dispose();
        Log.Dispose();
    }
}
