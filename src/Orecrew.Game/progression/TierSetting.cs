/// <summary>One tier of the mine: the template of its content.</summary>
public sealed record TierSetting(Template TierPrefab);
