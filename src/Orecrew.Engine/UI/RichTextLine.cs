namespace Orecrew.Engine.UI;

/// <summary>One line of parsed rich text: its runs, left to right (none for an empty line).</summary>
public sealed class RichTextLine
{
    public List<RichTextRun> Runs { get; } = [];

    public override string ToString() => string.Concat(Runs.Select(r => r.Text));
}
