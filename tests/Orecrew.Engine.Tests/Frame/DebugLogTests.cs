/*
 * Checks how the log behaves when its file stops accepting writes and later recovers. A memory
 * stream stands in for the file and throws on demand, and a string writer collects stderr. One run
 * of four lines passes through working, failing and recovered states, after which both outputs are
 * compared.
 */
using System.Text;
using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Tests.Frame;

public sealed class DebugLogTests
{
    /// <summary>A file that refuses writes while it is "full", as a full disk does.</summary>
    private sealed class FillableFile : MemoryStream
    {
        public bool Full { get; set; }

        /// <summary>
        /// Routes the span overload through the array one, so a single Full check covers both ways
        /// of writing.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Full)
            {
                throw new IOException("No space left on device");
            }
            base.Write(buffer, offset, count);
        }

        public string Text => Encoding.UTF8.GetString(ToArray());
    }

    [Fact]
    public void A_log_file_that_fails_is_reported_once_and_tried_again_with_every_line()
    {
        var file = new FillableFile();
        var stderr = new StringWriter();
        using var log = new DebugLog(file, stderr, "/data/orecrew.log");

        log.Info("one");
        file.Full = true;
        log.Info("two");
        log.Info("three");
        file.Full = false;
        log.Info("four");

        var problems = stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Two writes failed, yet one line names the path and the cause: the second failure is not
        // reported again.
        Assert.Single(problems, l => l.Contains("/data/orecrew.log", StringComparison.Ordinal) && l.Contains("No space left", StringComparison.Ordinal));
        // Lines the file missed are not lost: they went to stderr.
        Assert.Contains("[info] two", problems);
        Assert.Contains("[info] three", problems);
        // On recovery the log first notes the gap, with its count of 2, and then writes the new
        // line. The log is still open here, so lines must reach the file without waiting for
        // disposal.
        Assert.Equal(
            ["[info] one", "[warning] 2 lines could not be written to this file; they went to stderr.", "[info] four"],
            file.Text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }
}
