using System.Text;

/// <summary>
/// Fits a message into the few lines of a banner: words wrap at a line's width in characters, a word
/// longer than two thirds of a line (a file path, say) loses its middle to "…" and keeps both ends (where
/// it starts and the file's name), leaving room for the words around it, and what still does not fit the
/// last line ends in "…".
/// </summary>
public static class BannerText
{
    private const char Ellipsis = '…';

    /// <summary><paramref name="message"/> in at most <paramref name="maxLines"/> lines of <paramref name="lineChars"/> characters, joined by "&lt;br&gt;".</summary>
    public static string Fit(string message, int lineChars, int maxLines)
    {
        var lines = new List<StringBuilder> { new() };
        foreach (var raw in message.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var longest = Math.Max(8, lineChars * 2 / 3);
            var word = raw.Length > longest ? Elide(raw, longest) : raw;
            var line = lines[^1];
            if (line.Length > 0 && line.Length + 1 + word.Length > lineChars)
            {
                line = new StringBuilder();
                lines.Add(line);
            }
            if (line.Length > 0)
            {
                line.Append(' ');
            }
            line.Append(word);
        }
        if (lines.Count > maxLines)
        {
            lines.RemoveRange(maxLines, lines.Count - maxLines);
            var last = lines[^1];
            if (last.Length >= lineChars)
            {
                last.Length = lineChars - 1;
            }
            last.Append(Ellipsis);
        }
        return string.Join("<br>", lines);
    }

    /// <summary><paramref name="word"/> cut to <paramref name="chars"/> characters by taking out its middle; the end, which names the file, keeps the larger share.</summary>
    private static string Elide(string word, int chars)
    {
        var head = (chars - 1) / 3;
        var tail = chars - 1 - head;
        return string.Concat(word.AsSpan(0, head), Ellipsis.ToString(), word.AsSpan(word.Length - tail));
    }
}
