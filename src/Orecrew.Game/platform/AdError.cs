/// <summary>Why the ad SDK could not load or show an advert.</summary>
public sealed record AdError(int Code, string Message);
