using Orecrew.Engine.Storage;

namespace Orecrew.StoreWriter;

/// <summary>
/// A writer the crash tests kill at random moments. Each frame sets the related keys a0..a9 all to
/// the frame number and commits, and every seventh frame starts with a wipe, so any torn frame shows
/// up as keys that disagree or are missing. Frames continue from the number already stored.
/// </summary>
internal static class Program
{
    public const int KeyCount = 10;

    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Orecrew.StoreWriter <data folder>");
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
}
