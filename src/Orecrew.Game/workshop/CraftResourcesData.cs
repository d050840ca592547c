using Velkaro.Resource;

/// <summary>One line of a recipe: a material and how many units of it the item takes.</summary>
public sealed record CraftResourcesData(ResourceType ResourceType, int ResourceValue);
