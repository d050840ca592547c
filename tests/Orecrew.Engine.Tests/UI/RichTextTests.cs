/*
 * Feeds markup strings to RichText.Parse and compares the result with a compact text form, so that
 * a whole structure of lines and runs fits into one expected string. The list form of Describe
 * joins the lines and hands each run to the other Describe, which uses Byte for the colour
 * channels. The cases cover nesting, line breaks and malformed or unmatched tags, which have to
 * come back as literal text.
 */
using System.Globalization;
using Orecrew.Engine.UI;

namespace Orecrew.Engine.Tests.UI;

public sealed class RichTextTests
{
    // Lines are separated by " / ", runs by " + "; a run reads text{#RRGGBBAA}{@size}{b} with only what a tag set.
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("", "")]
    [InlineData("Depth <color=#20B4FF>350m</color>", "Depth  + 350m{#20B4FFFF}")]
    [InlineData("<color=#FF000080>half</color> red", "half{#FF000080} +  red")]
    [InlineData("<size=30>a<b>b<color=#00FF00>c</color></b></size>d", "a{@30} + b{@30}{b} + c{#00FF00FF}{@30}{b} + d")]
    [InlineData("<color=#FF0000>r<color=#0000FF>b</color>r</color>", "r{#FF0000FF} + b{#0000FFFF} + r{#FF0000FF}")]
    [InlineData("<size=40>big<size=10>small</size>big</size>", "big{@40} + small{@10} + big{@40}")]
    [InlineData("one<br>two\nthree", "one / two / three")]
    [InlineData("a<br><br>b", "a /  / b")]
    [InlineData("<B>loud</B> <BR>x", "loud{b} +   / x")]
    [InlineData("<b>open to the end", "open to the end{b}")]
    [InlineData("<color=\"#FFFFFF\">q</color>", "q{#FFFFFFFF}")]
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2")]
    [InlineData("a<color=red>b</color>", "a<color=red>b</color>")]
    [InlineData("<color=#12345>x</color>", "<color=#12345>x</color>")]
    [InlineData("<color=20B4FF>x", "<color=20B4FF>x")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>")]
    [InlineData("<size=-3>x", "<size=-3>x")]
    [InlineData("</b>x</size>", "</b>x</size>")]
    [InlineData("<unknown>x<i>y</i>", "<unknown>x<i>y</i>")]
    [InlineData("tail<", "tail<")]
    [InlineData("<<b>x</b>", "< + x{b}")]
    [InlineData("win\r\nline", "win / line")]
    public void Parses_tags_and_keeps_anything_else_as_text(string content, string expected)
    {
        Assert.Equal(expected, Describe(RichText.Parse(content)));
    }

    private static string Describe(List<RichTextLine> lines) =>
        string.Join(" / ", lines.Select(l => string.Join(" + ", l.Runs.Select(Describe))));

    /// <summary>
    /// Suffixes are appended in a fixed order, colour, size, bold, so an expected string lists them
    /// that way however the tags were nested.
    /// </summary>
    private static string Describe(RichTextRun r)
    {
        var s = r.Text;
        if (r.Color is { } c)
        {
            s += "{#" + Byte(c.R) + Byte(c.G) + Byte(c.B) + Byte(c.A) + "}";
        }
        if (r.Size is { } size)
        {
            s += "{@" + size.ToString(CultureInfo.InvariantCulture) + "}";
        }
        return r.Bold ? s + "{b}" : s;
    }

    /// <summary>
    /// Rounds before the cast because a channel such as 32/255, multiplied back by 255, may land
    /// just under 32 in float; truncation would then print 1F instead of 20.
    /// </summary>
    private static string Byte(float v) => ((int)MathF.Round(v * 255)).ToString("X2", CultureInfo.InvariantCulture);
}
