namespace Orecrew.Game.Tests.Services;

/// <summary>An analytics SDK that keeps a copy of every event sent to it, in order.</summary>
internal sealed class RecordingAnalytics : IAnalyticsSdk
{
    public List<(string Name, Dictionary<string, string> Parameters)> Events { get; } = [];

    public void SendEvent(string name, IReadOnlyDictionary<string, string> parameters) =>
        Events.Add((name, new Dictionary<string, string>(parameters)));

    public IEnumerable<(string Name, Dictionary<string, string> Parameters)> Named(string name) => Events.Where(e => e.Name == name);
}
