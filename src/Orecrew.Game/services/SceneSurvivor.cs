/// <summary>
/// The rule of the components that live across scene loads: the first instance in a world survives every
/// load; a copy that a reloaded scene brings along removes itself (at the end of that frame). An instance
/// left over from another world, or one destroyed since, does not count.
/// </summary>
internal static class SceneSurvivor
{
    /// <summary>True when <paramref name="self"/> is (now) the survivor; false when it is a copy that is being removed.</summary>
    public static bool Claim<T>(T self, ref T? instance) where T : Component
    {
        if (instance.Exists() && instance != self && instance.World == self.World)
        {
            self.Destroy(self.SceneObject);
            return false;
        }
        instance = self;
        self.Scenes.DontDestroyOnLoad(self.SceneObject);
        return true;
    }
}
