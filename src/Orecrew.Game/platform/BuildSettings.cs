using System.Reflection;

/// <summary>
/// Settings supplied with the build rather than written in code: the ad SDK's key and the rewarded ad unit,
/// carried from the project's properties into the game assembly's metadata. A setting missing from the
/// metadata reads as the empty text, which the ad SDK refuses with a log line.
/// </summary>
public static class BuildSettings
{
    /// <summary>The ad-mediation SDK key (86 letters, digits, hyphens and underscores).</summary>
    public static string AdSdkKey { get; } = Read("AdSdkKey");

    /// <summary>The rewarded ad unit of the build (16 lower-case hexadecimal digits).</summary>
    public static string AdUnitAndroid { get; } = Read("AdUnitAndroid");

    private static string Read(string key) =>
        typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == key)?.Value ?? "";
}
