using Orecrew.Engine.Storage;

namespace Orecrew.Engine.Tests.Storage;

/// <summary>
/// A writer process killed outright (SIGKILL) in the middle of its frames must leave a store in
/// which every frame is whole: the ten related keys always agree, wipes included; and the real game,
/// killed while it plays, always reopens on a sound save that never goes back.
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

    [Fact]
    public void Killing_the_real_game_at_random_moments_leaves_a_sound_save_that_never_goes_back()
    {
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var money = 0;
        var objects = new Dictionary<string, int>();

        for (var kill = 0; kill < Kills; kill++)
        {
            var delay = random.Next(20, 400);
            WriterProcess.RunAndKill(delay, "game", _folder.Path, random.Next().ToString(System.Globalization.CultureInfo.InvariantCulture));

            var context = $"seed {seed}, kill {kill} after {delay} ms";
            // The integrity check runs as the store opens: a damaged file would throw here.
            using var prefs = new SqlitePreferences(DataFolder.PreferencesPath(_folder.Path));
            var values = new Dictionary<string, PreferenceValue>();
            prefs.CopyTo(values);
            Assert.True(prefs.HasKey("Tutorial"), context);
            // Nothing is bought: money never falls back below what an earlier frame had saved.
            var now = prefs.GetInt("_playerMoney");
            Assert.True(now >= money, $"{context}: money {now} after {money}");
            money = now;
            // Blocks and obstacles only lose units and health, and a saved one never disappears.
            foreach (var (key, before) in objects)
            {
                Assert.True(values.TryGetValue(key, out var after) && after.Int <= before,
                    $"{context}: '{key}' went from {before} to {(values.TryGetValue(key, out var v) ? v.Int : "gone")}");
            }
            foreach (var (key, value) in values)
            {
                if (Guid.TryParseExact(key, "D", out _))
                {
                    objects[key] = value.Int;
                }
            }
        }
        Assert.True(objects.Count > 0, $"seed {seed}: the game saved no mined block in {Kills} runs");
    }

    public void Dispose() => _folder.Dispose();
}
