using System.Numerics;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Storage;
using Velkaro.Resource;

namespace Orecrew.StoreWriter;

/// <summary>
/// The real game played headless on the store file, for the crash tests to kill: the crew is sent to a
/// block, then home to sell, over and over, and every frame commits as the window's frames do. Each run
/// goes on from what the last one saved. Nothing is ever bought, so money only rises and blocks only shrink.
/// </summary>
internal static class GamePlayer
{
    public static int Play(string folder, int seed)
    {
        Directory.CreateDirectory(folder);
        var prefs = new SqlitePreferences(DataFolder.PreferencesPath(folder));
        if (!TutorialProgress.IsFinished(prefs))
        {
            TutorialProgress.Finish(prefs);
        }
        var host = new HeadlessHost(prefs, seed);
        GameSetup.Register(host.World);
        host.Start(GameSetup.MineSceneIndex);
        host.Step();
        Console.Out.WriteLine("writing");
        Console.Out.Flush();

        var chance = new GameRandom(seed);
        while (true)
        {
            var blocks = host.World.FindObjectsOfType<ResourceItem>();
            if (blocks.Count > 0)
            {
                PressFor(host, blocks[chance.Range(0, blocks.Count)].Transform.Position, 6f);
            }
            if (host.World.FindObjectOfType<PlayerBase>() is { } home)
            {
                PressFor(host, home.Transform.Position, 6f);
            }
        }
    }

    private static void PressFor(HeadlessHost host, Vector3 target, float seconds)
    {
        host.PressWorld(target);
        host.Step(3);
        host.Release();
        host.RunFor(seconds);
    }
}
