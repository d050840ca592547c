using System.Text;

namespace Orecrew.Engine.Frame;

/// <summary>
/// The debug log: each line goes to standard error and, when a file is given, is appended to it.
/// The last lines are kept in memory so tests and the cheat overlay can read them. A file that stops
/// taking lines (a full disk) is said so once on standard error and tried again with every later line;
/// when it takes them again, the file notes how many lines it missed. Safe to use from any thread.
/// </summary>
public sealed class DebugLog : IDisposable
{
    private const int KeptLines = 500;
    private readonly Queue<string> _recent = new();
    private readonly TextWriter? _console;
    private readonly TextWriter _problems;
    private readonly Lock _lock = new();
    private Stream? _file;
    private int _missedLines;

    /// <param name="filePath">log file to append to, or null for none</param>
    /// <param name="console">where lines are echoed (standard error by default; null for nowhere)</param>
    public DebugLog(string? filePath = null, TextWriter? console = null, bool echo = true)
    {
        _console = echo ? console ?? Console.Error : null;
        _problems = console ?? Console.Error;
        if (filePath is null)
        {
            return;
        }
        try
        {
            // Unbuffered: a line either reaches the file whole or is counted as missed.
            _file = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            FilePath = filePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write("warning", $"Log file '{filePath}' cannot be opened ({e.Message}); logging to stderr only.");
        }
    }

    /// <summary>A log writing to <paramref name="file"/> (tests give one that fails on demand).</summary>
    internal DebugLog(Stream file, TextWriter console, string filePath)
    {
        _console = null;
        _problems = console;
        _file = file;
        FilePath = filePath;
    }

    public string? FilePath { get; }

    public IReadOnlyCollection<string> Recent
    {
        get
        {
            lock (_lock)
            {
                return _recent.ToArray();
            }
        }
    }

    public void Info(string message) => Write("info", message);
    public void Warning(string message) => Write("warning", message);
    public void Error(string message) => Write("error", message);

    public bool Contains(string fragment) => Recent.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    private void Write(string level, string message)
    {
        var line = $"[{level}] {message}";
        lock (_lock)
        {
            _recent.Enqueue(line);
            while (_recent.Count > KeptLines)
            {
                _recent.Dequeue();
            }
            _console?.WriteLine(line);
            WriteToFile(line);
        }
    }

    private void WriteToFile(string line)
    {
        if (_file is null)
        {
            return;
        }
        try
        {
            if (_missedLines > 0)
            {
                _file.Write(Encoding.UTF8.GetBytes($"[warning] {_missedLines} lines could not be written to this file; they went to stderr.{Environment.NewLine}"));
            }
            _file.Write(Encoding.UTF8.GetBytes(line + Environment.NewLine));
            _missedLines = 0;
        }
        catch (IOException e)
        {
            if (_missedLines++ == 0)
            {
                _problems.WriteLine($"[warning] Log file '{FilePath}' cannot be written ({e.Message}); lines go to stderr only until it can.");
                if (_console is null)
                {
                    // Not echoed: the line would otherwise be nowhere.
                    _problems.WriteLine(line);
                }
            }
            else if (_console is null)
            {
                _problems.WriteLine(line);
            }
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
