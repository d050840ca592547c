using System.Globalization;

namespace Orecrew.Sim.Sweep;

/// <summary>
/// The sweep's progress on stderr: a bar of the game time played over all seeds, the seeds done, the wall
/// time and an estimate of what is left. Redrawn in place on a terminal; a line every few seconds otherwise.
/// </summary>
internal sealed class ProgressBar(TextWriter writer, double totalGameSeconds, int seeds, bool inPlace)
{
    private const int Width = 30;
    private readonly Lock _lock = new();
    private TimeSpan? _lastLine;

    public static ProgressBar ForStderr(double totalGameSeconds, int seeds) =>
        new(Console.Error, totalGameSeconds, seeds, !Console.IsErrorRedirected);

    public void Draw(double played, int done, TimeSpan wall)
    {
        lock (_lock)
        {
            if (!inPlace && _lastLine is { } last && wall - last < TimeSpan.FromSeconds(5))
            {
                return;
            }
            _lastLine = wall;
            var text = Line(played, done, wall);
            writer.Write(inPlace ? "\r" + text : text + "\n");
            writer.Flush();
        }
    }

    public void Finish(double played, int done, TimeSpan wall)
    {
        lock (_lock)
        {
            writer.Write((inPlace ? "\r" : "") + Line(played, done, wall) + "\n");
            writer.Flush();
        }
    }

    private string Line(double played, int done, TimeSpan wall)
    {
        var share = totalGameSeconds > 0 ? Math.Clamp(played / totalGameSeconds, 0, 1) : 1;
        var filled = (int)Math.Round(share * Width);
        var left = share > 0.02 ? TimeSpan.FromSeconds(wall.TotalSeconds * (1 - share) / share) : (TimeSpan?)null;
        return string.Create(CultureInfo.InvariantCulture,
            $"[{new string('#', filled)}{new string('.', Width - filled)}] {share * 100,3:0}%  {done} of {seeds} seeds done  {Short(wall)} wall{(left is { } l && done < seeds ? ", about " + Short(l) + " left" : "")}   ");
    }

    private static string Short(TimeSpan t) => string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalMinutes}:{t.Seconds:00}");
}
