using System.Globalization;

/// <summary>
/// The abbreviated money text of the windows: 1500 reads "1.5K". A component type by tradition; only
/// its static members are used.
/// </summary>
public class FormatMoneys : Component
{
    /// <summary>Entry i is the suffix of a value divided i times by 1000.</summary>
    private static readonly string[] names =
        ["", "K", "M", "B", "T", "aa", "ab", "ac", "ad", "ae", "af", "ag", "ah", "ai", "aj", "ak", "al"];

    /// <summary>
    /// Above 999: divided by 1000 while it is at least 1000 (up to the last suffix), then one decimal at
    /// most, rounded half away from zero, in the current culture. Otherwise the ceiling as a whole number.
    /// </summary>
    public static string FormatMoney(double digit)
    {
        if (digit > 999)
        {
            var i = 0;
            while (i + 1 < names.Length && digit >= 1000)
            {
                digit /= 1000;
                i++;
            }
            // "#.#" rounds the shortest decimal form half away from zero, so 1450 reads 1.5K; the rounding
            // may reach 1000 after the last division ("1000K"), which is how the windows have always shown it.
            return digit.ToString("#.#", CultureInfo.CurrentCulture) + names[i];
        }
        // Adding 0.0 turns the ceiling of a small negative fraction (-0) into 0, so no "-0" is printed.
        return (Math.Ceiling(digit) + 0.0).ToString("f0", CultureInfo.CurrentCulture);
    }
}
