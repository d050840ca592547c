namespace Orecrew.Engine.Frame;

/// <summary>
/// The debug log: each line goes to standard error and, when a file is given, is appended to it.
/// The last lines are kept in memory so tests and the cheat overlay can read them.
/// </summary>
public sealed class DebugLog : IDisposable
{
    private const int KeptLines = 500;
    private readonly Queue<string> _recent = new();
    private readonly TextWriter? _console;
    private StreamWriter? _file;

    /// <param name="filePath">log file to append to, or null for none</param>
    /// <param name="console">where lines are echoed (standard error by default; null for nowhere)</param>
    public DebugLog(string? filePath = null, TextWriter? console = null, bool echo = true)
    {
        _console = echo ? console ?? Console.Error : null;
        if (filePath is null)
        {
            return;
        }
        try
        {
            _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            FilePath = filePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write("warning", $"Log file '{filePath}' cannot be opened ({e.Message}); logging to stderr only.");
        }
    }

    public string? FilePath { get; }

    public IReadOnlyCollection<string> Recent => _recent;

    public void Info(string message) => Write("info", message);
    public void Warning(string message) => Write("warning", message);
    public void Error(string message) => Write("error", message);

    public bool Contains(string fragment) => _recent.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    private void Write(string level, string message)
    {
        var line = $"[{level}] {message}";
        _recent.Enqueue(line);
        while (_recent.Count > KeptLines)
        {
            _recent.Dequeue();
        }
        _console?.WriteLine(line);
        try
        {
            _file?.WriteLine(line);
        }
        catch (IOException)
        {
            _file = null;
        }
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
