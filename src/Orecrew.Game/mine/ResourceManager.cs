namespace Velkaro.Resource;

/// <summary>The shared block manager of a scene.</summary>
public class ResourceManager : Component
{
}
