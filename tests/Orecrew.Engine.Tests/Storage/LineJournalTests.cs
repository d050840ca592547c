/*
 * Tests the line journal against real files in a temporary folder: a writer process killed while
 * it appends, a torn last line, the move aside at the size limit, and input or paths it cannot
 * write. xUnit builds a new instance of the class for each test case, so each has its own folder
 * and log, and Dispose releases both. Files are read back as plain text rather than through the
 * journal, so the checks see what is really on disk.
 */
using System.Text;
using System.Text.Json;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Storage;

namespace Orecrew.Engine.Tests.Storage;

public sealed class LineJournalTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = new(echo: false);

    private string JournalPath => _folder.File("journal.jsonl");

    /// <summary>
    /// Splitting leaves one piece after the last newline, which the range drops: "a\nb\n" splits
    /// into "a", "b" and "", and gives the first two. A torn tail would be dropped the same way, so
    /// the kill test checks the ending of the text separately.
    /// </summary>
    private static string[] Lines(string path) => File.Exists(path) ? File.ReadAllText(path).Split('\n')[..^1] : [];

    [Fact]
    public void Killing_the_writer_mid_stream_leaves_only_whole_json_lines_and_every_line_in_order()
    {
        // The seed is part of the failure message, so the same delays can be tried again.
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var rotated = Path.Combine(_folder.Path, "journal.1.jsonl");
        // The folder is kept between kills, so each later run starts on whatever the killed one
        // left.
        for (var kill = 0; kill < 5; kill++)
        {
            var delay = random.Next(20, 200);
            WriterProcess.RunAndKill(delay, "journal", _folder.Path);

            var context = $"seed {seed}, kill {kill} after {delay} ms";
            foreach (var path in new[] { rotated, JournalPath })
            {
                var text = File.Exists(path) ? File.ReadAllText(path) : "";
                Assert.True(text.Length == 0 || text.EndsWith('\n'), $"{context}: {Path.GetFileName(path)} ends inside a line");
            }
            // The rotated file holds the older lines, so it comes first. Parsing throws on a line
            // that is not whole JSON.
            var numbers = Lines(rotated).Concat(Lines(JournalPath)).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("n").GetInt64()).ToArray();
            // Each run numbers its lines from 0, so within a run they rise by one.
            Assert.True(numbers.Length > 0, context);
            // Neighbours are compared in pairs: 5 then 6 passes, 5 then 0 is the start of a new
            // run, 5 then 7 means a lost line.
            Assert.All(numbers.Zip(numbers.Skip(1)), p => Assert.True(p.Second == p.First + 1 || p.Second == 0, $"{context}: {p.First} then {p.Second}"));
        }
        Assert.True(File.Exists(rotated), "the writer wrote enough to rotate");
        // A kill between the move aside and the new file's first line leaves no current file: still nothing torn.
        Assert.True(!File.Exists(JournalPath) || new FileInfo(JournalPath).Length <= LineJournal.MaxLineBytes + 1);
    }

    [Theory]
    [InlineData("{\"a\":1}\n{\"a\":2", new[] { "{\"a\":1}", "{\"b\":3}" })]
    [InlineData("{\"torn", new[] { "{\"b\":3}" })]
    [InlineData("{\"a\":1}\n", new[] { "{\"a\":1}", "{\"b\":3}" })]
    [InlineData("", new[] { "{\"b\":3}" })]
    public void A_torn_last_line_left_by_a_crash_is_cut_before_the_next_line(string before, string[] after)
    {
        File.WriteAllText(JournalPath, before);
        using (var journal = new LineJournal(JournalPath, 1024 * 1024, _log))
        {
            journal.Append("{\"b\":3}");
        }
        Assert.Equal(after, Lines(JournalPath));
    }

    [Fact]
    public void Past_the_size_limit_the_file_moves_aside_replacing_the_older_one_and_breaks_in_a_line_become_spaces()
    {
        // The first three lines take 10,001 + 12 + 6 = 10,019 bytes with their newlines. The
        // fourth would make 20,020, and it is the one expected to move the file aside.
        using var journal = new LineJournal(JournalPath, LineJournal.MaxLineBytes + 1, _log);
        var line = new string('a', 10_000);
        journal.Append(line);
        journal.Append("second\nline");
        journal.Append("third");
        journal.Append(line);

        Assert.Equal([line], Lines(journal.RotatedPath).Take(1));
        Assert.Equal(["second line", "third"], Lines(journal.RotatedPath).Skip(1));
        Assert.Equal([line], Lines(JournalPath));
    }

    [Fact]
    public void A_line_too_long_is_dropped_and_an_unwritable_file_makes_the_journal_quiet_without_throwing()
    {
        using (var journal = new LineJournal(JournalPath, 1024 * 1024, _log))
        {
            journal.Append(new string('z', LineJournal.MaxLineBytes + 1));
            Assert.Empty(Lines(JournalPath));
        }
        // A folder at the journal's path makes opening it as a file fail whatever the user's
        // rights are.
        Directory.CreateDirectory(_folder.File("folder.jsonl"));
        using var broken = new LineJournal(_folder.File("folder.jsonl"), 1024 * 1024, _log);
        broken.Append("x");
        broken.Append("y");
        // Two appends fail but the log gets a single entry, so a lasting fault does not flood it.
        Assert.Equal(1, _log.Recent.Count(l => l.Contains("cannot be written", StringComparison.Ordinal)));
    }

    [Fact]
    public void Lines_keep_their_text_in_utf8()
    {
        using (var journal = new LineJournal(JournalPath, 1024 * 1024, _log))
        {
            journal.Append("{\"name\":\"Grüße ⛏\"}");
        }
        Assert.Equal("{\"name\":\"Grüße ⛏\"}\n", File.ReadAllText(JournalPath, Encoding.UTF8));
    }

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }
}
