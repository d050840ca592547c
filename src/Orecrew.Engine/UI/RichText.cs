using System.Globalization;
using System.Text;
using Orecrew.Engine.Rendering;

namespace Orecrew.Engine.UI;

/// <summary>
/// Parses the label tags the game writes: &lt;color=#RRGGBB&gt; or &lt;color=#RRGGBBAA&gt; … &lt;/color&gt;,
/// &lt;size=N&gt; … &lt;/size&gt; (N in reference pixels), &lt;b&gt; … &lt;/b&gt;, and line breaks as &lt;br&gt; or a
/// newline. Tags nest. Anything that is not one of these tags, or closes a tag that is not open, is kept
/// as plain text, so a stray "&lt;" in a player-facing string never breaks the label.
/// </summary>
public static class RichText
{
    public static List<RichTextLine> Parse(string content)
    {
        var lines = new List<RichTextLine>();
        Parse(content, lines);
        return lines;
    }

    /// <summary>Replaces the contents of <paramref name="lines"/> with the parse of <paramref name="content"/>; there is always at least one line.</summary>
    public static void Parse(string content, List<RichTextLine> lines)
    {
        lines.Clear();
        var state = new ParseState(lines);
        var i = 0;
        while (i < content.Length)
        {
            var ch = content[i];
            if (ch == '\n')
            {
                state.NewLine();
                i++;
            }
            else if (ch == '\r')
            {
                i++;
            }
            else if (ch == '<' && TryTag(content, i, state, out var end))
            {
                i = end;
            }
            else
            {
                state.Text.Append(ch);
                i++;
            }
        }
        state.Flush();
    }

    /// <summary>Applies the tag that starts at <paramref name="start"/>; false (and nothing changed) when it is not a known, well-formed tag.</summary>
    private static bool TryTag(string s, int start, ParseState state, out int end)
    {
        end = start;
        var close = s.IndexOf('>', start + 1);
        if (close < 0)
        {
            return false;
        }
        var body = s.AsSpan(start + 1, close - start - 1);
        if (body.IndexOf('<') >= 0)
        {
            return false;
        }
        var applied = Apply(body.Trim(), state);
        if (applied)
        {
            end = close + 1;
        }
        return applied;
    }

    private static bool Apply(ReadOnlySpan<char> tag, ParseState state)
    {
        if (Is(tag, "br") || Is(tag, "br/") || Is(tag, "br /"))
        {
            state.NewLine();
            return true;
        }
        if (Is(tag, "b"))
        {
            state.Flush();
            state.Bold++;
            return true;
        }
        if (Is(tag, "/b"))
        {
            return state.Bold > 0 && state.PopBold();
        }
        if (Is(tag, "/color"))
        {
            return state.Colors.Count > 0 && state.PopColor();
        }
        if (Is(tag, "/size"))
        {
            return state.Sizes.Count > 0 && state.PopSize();
        }
        if (TryValue(tag, "color", out var colorText) && Color.TryParseHex(colorText.ToString(), out var color) && colorText.StartsWith("#"))
        {
            state.Flush();
            state.Colors.Push(color);
            return true;
        }
        if (TryValue(tag, "size", out var sizeText)
            && float.TryParse(sizeText.TrimEnd("px"), NumberStyles.Float, CultureInfo.InvariantCulture, out var size)
            && size > 0f && float.IsFinite(size))
        {
            state.Flush();
            state.Sizes.Push(size);
            return true;
        }
        return false;
    }

    private static bool Is(ReadOnlySpan<char> tag, string name) => tag.Equals(name, StringComparison.OrdinalIgnoreCase);

    /// <summary>Reads name=value, the value optionally in double or single quotes.</summary>
    private static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        if (tag.Length <= name.Length + 1 || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        var rest = tag[name.Length..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=')
        {
            return false;
        }
        value = rest[1..].Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            value = value[1..^1];
        }
        return value.Length > 0;
    }

    private sealed class ParseState
    {
        private readonly List<RichTextLine> _lines;
        private RichTextLine _line = new();

        public ParseState(List<RichTextLine> lines)
        {
            _lines = lines;
            _lines.Add(_line);
        }

        public StringBuilder Text { get; } = new();
        public Stack<Color> Colors { get; } = new();
        public Stack<float> Sizes { get; } = new();
        public int Bold;

        /// <summary>Ends the current run; a run joins the previous one when their styles match.</summary>
        public void Flush()
        {
            if (Text.Length == 0)
            {
                return;
            }
            var run = new RichTextRun(Text.ToString(),
                Colors.Count > 0 ? Colors.Peek() : null,
                Sizes.Count > 0 ? Sizes.Peek() : null,
                Bold > 0);
            Text.Clear();
            var runs = _line.Runs;
            if (runs.Count > 0 && runs[^1] with { Text = "" } == run with { Text = "" })
            {
                runs[^1] = run with { Text = runs[^1].Text + run.Text };
                return;
            }
            runs.Add(run);
        }

        public void NewLine()
        {
            Flush();
            _line = new RichTextLine();
            _lines.Add(_line);
        }

        public bool PopBold()
        {
            Flush();
            Bold--;
            return true;
        }

        public bool PopColor()
        {
            Flush();
            Colors.Pop();
            return true;
        }

        public bool PopSize()
        {
            Flush();
            Sizes.Pop();
            return true;
        }
    }
}
