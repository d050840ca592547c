using Orecrew.Engine.Frame;

/// <summary>
/// What in a save counts as the player's progress, and the one way the game wipes a save: a store that
/// holds progress is first copied aside (the newest <see cref="CopiesKept"/> copies stay), so no fresh
/// start (the tutorial's, the settings window's reset, the cheat reset) can lose a game for good.
/// </summary>
public static class SavedProgress
{
    /// <summary>Tag in the name of a copy kept before a wipe: <c>prefs.db.before-reset-&lt;time&gt;</c>.</summary>
    public const string CopyTag = ".before-reset-";

    public const int CopiesKept = 3;

    /// <summary>Whether <paramref name="prefs"/> holds anything earned: money, levels, tier, pickaxe (crafts), experience, upgrades or warehouse.</summary>
    public static bool Holds(IPreferences prefs)
    {
        if (Positive(prefs, PrefKeys.PlayerMoney) || Positive(prefs, PrefKeys.PlayerLevel) || Positive(prefs, PrefKeys.TierLevel)
            || Positive(prefs, PrefKeys.PickaxeLevel) || prefs.GetFloat(PrefKeys.CurrentLevelExp) > 0f)
        {
            return true;
        }
        for (var i = 0; i <= UpgradeMiner.CapacityId; i++)
        {
            if (Positive(prefs, PrefKeys.UpgradeMiner(i)))
            {
                return true;
            }
        }
        for (var i = 0; i <= (int)Velkaro.Resource.ResourceType.Diamond; i++)
        {
            if (Positive(prefs, PrefKeys.ResourceWarehouse(i)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Deletes every key of the store, after copying it aside when it holds progress.</summary>
    public static void Wipe(IPreferences prefs, DebugLog log, string why)
    {
        if (Holds(prefs))
        {
            var copy = prefs.CopyAside(CopyTag, CopiesKept);
            log.Warning(copy is null
                ? $"{why}: the save is wiped without a copy kept (none can be made)."
                : $"{why}: the save is wiped; it was copied to '{copy}' first.");
        }
        prefs.DeleteAll();
    }

    private static bool Positive(IPreferences prefs, string key) => prefs.GetInt(key) > 0;
}
