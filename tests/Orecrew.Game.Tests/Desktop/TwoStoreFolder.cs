using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Storage;

namespace Orecrew.Game.Tests.Desktop;

/// <summary>A data folder with the two store files the desktop game opens, for launching and relaunching on them.</summary>
internal sealed class TwoStoreFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("orecrew-stores-").FullName;

    /// <summary>A headless game on this folder's store files, as the desktop opens them, started in <paramref name="scene"/>.</summary>
    public Launched Launch(int scene, bool finishedTutorial = false)
    {
        var log = new DebugLog(console: null, echo: false);
        var prefs = PreferencesOpener.Open(Path, log);
        var settings = PreferencesOpener.Open(Path, log, fileName: DataFolder.SettingsFileName);
        if (finishedTutorial)
        {
            TutorialProgress.Finish(prefs);
        }
        var host = new HeadlessHost(prefs, log: log);
        host.World.Settings = settings;
        GameSetup.Register(host.World);
        host.Start(scene);
        return new Launched(host, prefs, settings);
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);

    internal sealed class Launched(HeadlessHost host, IPreferences prefs, IPreferences settings) : IDisposable
    {
        public HeadlessHost Host => host;
        public World World => host.World;
        public IPreferences Prefs => prefs;
        public void Step(int frames = 1) => host.Step(frames);

        public void Dispose()
        {
            host.Dispose();
            settings.Commit();
            (prefs as IDisposable)?.Dispose();
            (settings as IDisposable)?.Dispose();
        }
    }
}
