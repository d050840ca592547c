/*
 * Runs the analytics scene on the desktop platform, sends three events and reads back the JSON
 * lines file written to a temporary folder. The platform and host are closed before the file is
 * read, and Dispose removes the folder after the test.
 */
using System.Text.Json;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;

namespace Orecrew.Game.Tests.Services;

public sealed class AnalyticsOutboxTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orecrew-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_desktop_platform_writes_each_event_as_one_json_line_beside_the_save_with_nothing_more()
    {
        Directory.CreateDirectory(_folder);
        // The clock is two hours ahead of UTC, so 05:06:07.089 has to be written as 03:06:07.089Z.
        var clock = new DateTimeOffset(2026, 3, 4, 5, 6, 7, 89, TimeSpan.FromHours(2));
        using (var host = new HeadlessHost())
        {
            GameSetup.Register(host.World);
            host.World.Scenes.Register(8, "Analytics", ServicesBuilder.Analytics);
            // Declared inside the block, the platform is disposed before the host, and both are
            // gone before the file is opened.
            using var platform = DesktopPlatform.Install(host.World, _folder, () => clock);
            host.Start(8);
            ComponentsManager.CustomEvents!.ProgressEvent(4);
            ComponentsManager.CustomEvents!.TutorialFinishEvent();
            ComponentsManager.CustomEvents!.AdRewardFinishEvent("say \"hi\"\n");
        }

        var lines = File.ReadAllLines(Path.Combine(_folder, "analytics.jsonl"));
        Assert.Equal(
        [
            "{\"time\":\"2026-03-04T03:06:07.089Z\",\"event\":\"progress\",\"params\":{\"level\":\"4\",\"status\":\"win\"}}",
            "{\"time\":\"2026-03-04T03:06:07.089Z\",\"event\":\"tutorial_finish\",\"params\":{\"\":\"\"}}",
        ], lines[..2]);
        // The odd event is parsed, not compared as text, so the way quotes and the line break are
        // escaped is left open, as long as the value survives on one line.
        var odd = JsonDocument.Parse(lines[2]).RootElement;
        Assert.Equal("say \"hi\"\n", odd.GetProperty("params").GetProperty("placement").GetString());
        Assert.Equal(["time", "event", "params"], odd.EnumerateObject().Select(p => p.Name));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
