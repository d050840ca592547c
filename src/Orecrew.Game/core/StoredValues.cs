using System.Globalization;

/// <summary>
/// Reads of the player's values back from the save, which may hold anything a hand or another program
/// put there: a value no play can reach (a negative level or amount of money, an experience that is not
/// a number) is brought to the nearest possible one with a log line, and counters saturate instead of
/// wrapping round to the other end of their range.
/// </summary>
public static class StoredValues
{
    /// <summary>A count stored under <paramref name="key"/> that play never takes below 0 (levels, money); 0 when absent.</summary>
    public static int NonNegative(IPreferences prefs, string key, DebugLog log, int whenAbsent = 0)
    {
        if (!prefs.HasKey(key))
        {
            return whenAbsent;
        }
        if (prefs.GetInt(key, -1) == -1 && prefs.GetInt(key, -2) == -2)
        {
            return NotAnInteger(prefs, key, log, whenAbsent);
        }
        var value = prefs.GetInt(key);
        if (value >= 0)
        {
            return value;
        }
        log.Warning($"The save holds {value.ToString(CultureInfo.InvariantCulture)} for '{key}', which cannot be below 0; read as 0.");
        return 0;
    }

    /// <summary>A count stored as something other than an integer: a float is brought to the whole number below it, anything else reads as absent.</summary>
    private static int NotAnInteger(IPreferences prefs, string key, DebugLog log, int whenAbsent)
    {
        var real = prefs.GetFloat(key, float.NaN);
        if (float.IsNaN(real))
        {
            log.Warning($"The save holds a value for '{key}' that is not a number; read as {whenAbsent.ToString(CultureInfo.InvariantCulture)}.");
            return whenAbsent;
        }
        var whole = (int)Math.Clamp(Math.Floor((double)real), 0, int.MaxValue);
        log.Warning($"The save holds the fraction {real.ToString(CultureInfo.InvariantCulture)} for '{key}', where a whole number belongs; read as {whole.ToString(CultureInfo.InvariantCulture)}.");
        return whole;
    }

    /// <summary>Experience stored under <paramref name="key"/>: NaN, infinite or negative reads as 0.</summary>
    public static float Experience(IPreferences prefs, string key, DebugLog log)
    {
        var value = prefs.GetFloat(key);
        if (float.IsFinite(value) && value >= 0f)
        {
            return value;
        }
        log.Warning($"The save holds {value.ToString(CultureInfo.InvariantCulture)} for '{key}', which is no amount of experience; read as 0.");
        return 0f;
    }

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at the ends of the 32-bit range rather than wrapping.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
