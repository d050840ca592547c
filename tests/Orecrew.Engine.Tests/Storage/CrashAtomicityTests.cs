using Orecrew.Engine.Storage;

namespace Orecrew.Engine.Tests.Storage;

/// <summary>
/// A writer process killed outright (SIGKILL) in the middle of its frames must leave a store in
/// which every frame is whole: the ten related keys always agree, wipes included.
/// </summary>
public sealed class CrashAtomicityTests : IDisposable
{
    private const int Kills = 8;
    private readonly TempFolder _folder = new();

    [Fact]
    public void Killing_the_writer_at_random_moments_never_leaves_half_a_frame()
    {
        // The seed is printed on failure through the message, so a bad moment can be replayed.
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var lastFrame = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            var delay = random.Next(5, 120);
            WriterProcess.RunAndKill(delay, _folder.Path);

            using var prefs = new SqlitePreferences(DataFolder.PreferencesPath(_folder.Path));
            var values = Enumerable.Range(0, 10).Select(i => prefs.HasKey($"a{i}") ? prefs.GetInt($"a{i}") : (int?)null).ToArray();
            var context = $"seed {seed}, kill {kill} after {delay} ms: [{string.Join(", ", values)}]";
            Assert.True(values.All(v => v is not null), context);
            Assert.True(values.Distinct().Count() == 1, context);
            // Committed frames are never lost to a process kill: the count only moves forward.
            Assert.True(values[0] >= lastFrame, context);
            lastFrame = values[0]!.Value;
        }
        Assert.True(lastFrame > Kills, $"the writer made only {lastFrame} frames");
    }

    public void Dispose() => _folder.Dispose();
}
