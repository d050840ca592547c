/// <summary>An analytics SDK that sends nothing anywhere: the stand-in where no outbox is wanted.</summary>
public sealed class NoAnalytics : IAnalyticsSdk
{
    public static readonly NoAnalytics Instance = new();

    private NoAnalytics()
    {
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
    }
}
