/*
 * Runs FormatMoneys.FormatMoney over a table of amounts in the invariant and the German culture.
 * The method takes only the amount, so FormatIn sets the current culture around each call.
 */
using System.Globalization;

namespace Orecrew.Game.Tests.Core;

public sealed class FormatMoneysTests
{
    /// <summary>
    /// 999999 is 999.999 thousand and rounds to 1000K without moving on to M. From aa at 1e15 each
    /// suffix is a factor of 1000, so ak is 1e45 and 4.5e47 gives 450ak. After al the number itself
    /// grows, as in 50000al.
    /// </summary>
    public static TheoryData<double, string, string> Cases => new()
    {
        // amount, invariant culture, German (comma decimal, dot grouping)
        { 0, "0", "0" },
        { 999, "999", "999" },
        { 12.2, "13", "13" },
        { 999.5, "999.5", "999,5" },
        { 999.96, "1000", "1000" },
        { -5000, "-5000", "-5000" },
        { 1000, "1K", "1K" },
        { 1050, "1.1K", "1,1K" },
        { 1450, "1.5K", "1,5K" },
        { 1500, "1.5K", "1,5K" },
        { 12345, "12.3K", "12,3K" },
        { 999999, "1000K", "1000K" },
        { 1000000, "1M", "1M" },
        { int.MaxValue, "2.1B", "2,1B" },
        { 3.2e12, "3.2T", "3,2T" },
        { 1e15, "1aa", "1aa" },
        { 4.5e47, "450ak", "450ak" },
        { 2e48, "2al", "2al" },
        { 5e52, "50000al", "50000al" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Abbreviates_in_the_current_culture(double amount, string invariant, string german)
    {
        Assert.Equal(invariant, FormatIn(CultureInfo.InvariantCulture, amount));
        Assert.Equal(german, FormatIn(CultureInfo.GetCultureInfo("de-DE"), amount));
    }

    private static string FormatIn(CultureInfo culture, double amount)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = culture;
            return FormatMoneys.FormatMoney(amount);
        }
        finally
        {
            // Restored even when formatting throws, so the German culture cannot leak into later
            // tests.
            CultureInfo.CurrentCulture = saved;
        }
    }
}
