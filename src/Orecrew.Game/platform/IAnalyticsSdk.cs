/// <summary>
/// The attribution analytics SDK: named events with string parameters. The parameter map belongs to the
/// caller and is reused at once, so an implementation reads or copies it before returning.
/// </summary>
public interface IAnalyticsSdk
{
    void SendEvent(string name, IReadOnlyDictionary<string, string> parameters);
}
