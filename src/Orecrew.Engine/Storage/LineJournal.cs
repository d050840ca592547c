using System.Text;
using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Storage;

/// <summary>
/// An append-only text file of one record per line, kept safe against crashes and growth. Each line is
/// added to a copy of the file that then replaces it in one rename, so the file is always the old one or
/// the new one whole: a process killed at any moment (even in the middle of a write, which the system may
/// cut short at a page boundary) leaves only whole lines. A tail torn anyway (a file from a machine that
/// lost power) is cut back to the last whole line when the journal first writes to it. When the file would
/// pass <see cref="MaxBytes"/> it is renamed to <c>name.1.ext</c> (replacing the older one) and a new file
/// begins, so at most about twice the limit is ever kept. Records are few (a handful a minute), so copying
/// the file for each costs little. A file that cannot be written is logged once and the journal goes quiet:
/// losing a record never stops the game.
/// </summary>
public sealed class LineJournal : IDisposable
{
    /// <summary>Longest line kept, in bytes; a longer one is dropped with a log line.</summary>
    public const int MaxLineBytes = 16 * 1024;

    private readonly DebugLog _log;
    private bool _checked;
    private bool _broken;

    /// <param name="path">the journal file; its folder must exist</param>
    /// <param name="maxBytes">size at which the file is rotated (at least one longest line)</param>
    public LineJournal(string path, long maxBytes, DebugLog log)
    {
        Path = path;
        MaxBytes = Math.Max(maxBytes, MaxLineBytes + 1);
        _log = log;
    }

    public string Path { get; }

    /// <summary>The file that holds the lines from before the last rotation.</summary>
    public string RotatedPath => System.IO.Path.ChangeExtension(Path, null) + ".1" + System.IO.Path.GetExtension(Path);

    /// <summary>Where the next version of the file is written before it replaces the file.</summary>
    private string NextPath => Path + ".next";

    public long MaxBytes { get; }

    /// <summary>Appends <paramref name="line"/> (line breaks inside it become spaces); the file holds it once this returns.</summary>
    public void Append(string line)
    {
        if (_broken)
        {
            return;
        }
        var bytes = Encoding.UTF8.GetBytes(line.ReplaceLineEndings(" ") + "\n");
        if (bytes.Length > MaxLineBytes)
        {
            _log.Warning($"Journal '{Path}': a line of {bytes.Length} bytes is too long and was dropped.");
            return;
        }
        try
        {
            var exists = File.Exists(Path);
            if (exists && new FileInfo(Path).Length + bytes.Length > MaxBytes)
            {
                File.Move(Path, RotatedPath, overwrite: true);
                exists = false;
            }
            if (exists)
            {
                File.Copy(Path, NextPath, overwrite: true);
            }
            using (var next = new FileStream(NextPath, exists ? FileMode.Open : FileMode.Create, FileAccess.ReadWrite, FileShare.None))
            {
                if (!_checked)
                {
                    CutTornTail(next);
                }
                next.Seek(0, SeekOrigin.End);
                next.Write(bytes);
            }
            _checked = true;
            // The rename is the moment the line is in: before it the old file stands whole, after it the new one.
            File.Move(NextPath, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _broken = true;
            _log.Warning($"Journal '{Path}' cannot be written ({e.Message}); no more lines are kept this run.");
        }
    }

    /// <summary>Cuts everything after the last newline: a line the writer did not finish.</summary>
    private void CutTornTail(FileStream file)
    {
        var length = file.Length;
        if (length == 0)
        {
            return;
        }
        var buffer = new byte[4096];
        var end = length;
        while (end > 0)
        {
            var start = Math.Max(0, end - buffer.Length);
            var count = (int)(end - start);
            file.Seek(start, SeekOrigin.Begin);
            file.ReadExactly(buffer, 0, count);
            var last = Array.LastIndexOf(buffer, (byte)'\n', count - 1, count);
            if (last >= 0)
            {
                var whole = start + last + 1;
                if (whole < length)
                {
                    _log.Warning($"Journal '{Path}': an unfinished last line ({length - whole} bytes) was cut.");
                    file.SetLength(whole);
                }
                return;
            }
            end = start;
        }
        _log.Warning($"Journal '{Path}': no whole line in the file; it starts again empty.");
        file.SetLength(0);
    }

    /// <summary>Nothing stays open between lines; kept so an owner can close the journal like any file.</summary>
    public void Dispose()
    {
    }
}
