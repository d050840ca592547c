using Orecrew.Engine.Storage;

namespace Orecrew.StoreWriter;

/// <summary>
/// A writer the crash tests kill at random moments. Each frame sets the related keys a0..a9 all to
/// the frame number and commits, and every seventh frame starts with a wipe, so any torn frame shows
/// up as keys that disagree or are missing. Frames continue from the number already stored.
/// With "journal" first it appends JSON lines of varying length to a small rotating journal instead;
/// with "game" first it plays the real game on the store (see <see cref="GamePlayer"/>).
/// </summary>
internal static class Program
{
    public const int KeyCount = 10;

    /// <summary>The journal rotates at this size (its smallest), so kills land around rotations too.</summary>
    public const long JournalBytes = LineJournal.MaxLineBytes + 1;

    /// <summary>Lines written before the writer says it is running: enough for a rotation (about 40 KB).</summary>
    private const int LinesBeforeAnnouncing = 20;

    private static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "journal")
        {
            return WriteJournal(args[1]);
        }
        if (args is ["read", var readFolder, var key])
        {
            // Opens the store as the game does and says what it found, then leaves it as it was.
            using var log = new Orecrew.Engine.Frame.DebugLog(console: Console.Error, echo: true);
            var opened = PreferencesOpener.Open(readFolder, log);
            Console.Out.WriteLine($"{key}={opened.GetInt(key)} problem={opened.SaveProblem}");
            (opened as IDisposable)?.Dispose();
            return 0;
        }
        if (args is ["game", var gameFolder, var seed])
        {
            return GamePlayer.Play(gameFolder, int.Parse(seed, System.Globalization.CultureInfo.InvariantCulture));
        }
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Orecrew.StoreWriter [journal] <data folder> | game <data folder> <seed> | read <data folder> <key>");
            return 2;
        }
        Directory.CreateDirectory(args[0]);
        using var prefs = new SqlitePreferences(DataFolder.PreferencesPath(args[0]));
        var frame = prefs.GetInt("a0");
        var announced = false;
        while (true)
        {
            frame++;
            if (frame % 7 == 0)
            {
                prefs.DeleteAll();
            }
            for (var i = 0; i < KeyCount; i++)
            {
                prefs.SetInt($"a{i}", frame);
            }
            prefs.Commit();
            if (!announced)
            {
                // Tells the test the first frame is on disk, so killing from now on is meaningful.
                Console.Out.WriteLine("writing");
                Console.Out.Flush();
                announced = true;
            }
        }
    }

    private static int WriteJournal(string folder)
    {
        Directory.CreateDirectory(folder);
        using var journal = new LineJournal(Path.Combine(folder, "journal.jsonl"), JournalBytes, new Orecrew.Engine.Frame.DebugLog(echo: false));
        for (var n = 0L; ; n++)
        {
            // Lines of 40 to 4,000 bytes: a torn one could not pass for whole.
            journal.Append($"{{\"n\":{n},\"pad\":\"{new string('x', (int)(n * 7919 % 3960))}\"}}");
            if (n == LinesBeforeAnnouncing)
            {
                Console.Out.WriteLine("writing");
                Console.Out.Flush();
            }
        }
    }
}
