/*
 * Runs a scene whose component throws in the middle of frame 5, then reopens both stores from disk
 * to see what was kept. The preferences and the settings are separate files, and both must drop
 * the writes of the broken frame.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Storage;

namespace Orecrew.Engine.Tests.Storage;

/// <summary>A frame that breaks half-way never reaches the save: the file keeps the last whole frame.</summary>
public sealed class BrokenFrameTests : IDisposable
{
    /// <summary>Pays and then delivers each frame; on frame 5 it pays and breaks before delivering.</summary>
    private sealed class Shop : Component
    {
        /// <summary>
        /// Both stores are written before the throw and "delivered" after it, so a kept half frame
        /// would show as paid 5 beside delivered 4.
        /// </summary>
        protected override void Update()
        {
            var frame = (int)World.Time.FrameCount;
            Prefs.SetInt("paid", frame);
            World.Settings.SetInt("seen", frame);
            if (frame == 5)
            {
                throw new InvalidOperationException("broke between paying and delivering");
            }
            Prefs.SetInt("delivered", frame);
        }
    }

    private readonly TempFolder _folder = new();

    [Fact]
    public void An_exception_out_of_a_frame_drops_that_frames_writes_on_the_way_out()
    {
        var prefsPath = _folder.File("prefs.db");
        var settingsPath = _folder.File("settings.db");
        using (var prefs = new SqlitePreferences(prefsPath))
        using (var settings = new SqlitePreferences(settingsPath))
        {
            var host = new HeadlessHost(prefs);
            host.World.Settings = settings;
            host.World.Scenes.Register(0, "shop", w => new SceneObject(w, "Shop").AddComponent<Shop>());
            host.Start(0);

            // The exception has to come out of Run itself. The host is then disposed while both
            // stores are still open, so a write made on the way out would also reach the files.
            Assert.Throws<InvalidOperationException>(host.Host.Run);
            host.Dispose();
        }

        using var again = new SqlitePreferences(prefsPath);
        using var againSettings = new SqlitePreferences(settingsPath);
        Assert.Equal(4, again.GetInt("paid"));
        Assert.Equal(4, again.GetInt("delivered"));
        Assert.Equal(4, againSettings.GetInt("seen"));
    }

    public void Dispose() => _folder.Dispose();
}
