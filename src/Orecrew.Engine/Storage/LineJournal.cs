using System.Text;
using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Storage;

/// <summary>
/// An append-only text file of one record per line, kept safe against crashes and growth. Each line goes
/// to the file in one write with its newline, so a killed process leaves whole lines; a tail torn anyway
/// (power lost mid-write) is cut back to the last whole line the next time the file is opened. When the
/// file would pass <see cref="MaxBytes"/> it is renamed to <c>name.1.ext</c> (replacing the older one) and
/// a new file begins, so at most about twice the limit is ever kept. A file that cannot be written is
/// logged once and the journal goes quiet: losing a record never stops the game.
/// </summary>
public sealed class LineJournal : IDisposable
{
    /// <summary>Longest line kept, in bytes; a longer one is dropped with a log line.</summary>
    public const int MaxLineBytes = 16 * 1024;

    private readonly DebugLog _log;
    private FileStream? _file;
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

    public long MaxBytes { get; }

    /// <summary>Appends <paramref name="line"/> (line breaks inside it become spaces) and makes it durable at once.</summary>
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
            var file = _file ?? Open();
            if (file.Length + bytes.Length > MaxBytes)
            {
                Rotate();
                file = Open();
            }
            // One write of the whole line: the file never holds half of it unless the machine itself stops.
            file.Write(bytes);
            file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _broken = true;
            _file?.Dispose();
            _file = null;
            _log.Warning($"Journal '{Path}' cannot be written ({e.Message}); no more lines are kept this run.");
        }
    }

    private FileStream Open()
    {
        // No buffer: each line reaches the file in the single write of Append.
        var file = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
        try
        {
            CutTornTail(file);
            file.Seek(0, SeekOrigin.End);
        }
        catch
        {
            file.Dispose();
            throw;
        }
        _file = file;
        return file;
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

    private void Rotate()
    {
        _file?.Dispose();
        _file = null;
        File.Move(Path, RotatedPath, overwrite: true);
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
