/// <summary>What the ad SDK tells about the advert an event concerns.</summary>
public sealed record AdInfo(string AdUnitId, string NetworkName, string CreativeName);
