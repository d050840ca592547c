using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Input;
using Orecrew.Engine.Storage;
using Orecrew.Engine.UI;
using Orecrew.Game.Tests.Core;

namespace Orecrew.Game.Tests.Desktop;

/// <summary>The mine of a player past the tutorial, headless, with the desktop's menus and keys, and helpers to reach them.</summary>
internal sealed class DesktopGame : IDisposable
{
    private DesktopGame(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public World World => Host.World;

    public static DesktopGame Mine(int money = 0, IPreferences? settings = null, int level = 0)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.Tutorial, 1);
        prefs.SetInt(PrefKeys.PlayerMoney, money);
        prefs.SetInt(PrefKeys.PlayerLevel, level);
        var host = new HeadlessHost(prefs);
        host.World.Settings = settings ?? new MemoryPreferences();
        GameSetup.Register(host.World);
        host.World.Scenes.Register(TestGame.EmptySceneIndex, "Empty", _ => { });
        host.Start(GameSetup.MineSceneIndex);
        host.Step(2);
        return new DesktopGame(host);
    }

    public PauseMenu Pause => World.FindObjectOfType<PauseMenu>()!;
    public SettingsWindow Settings => World.FindObjectOfType<SettingsWindow>(includeInactive: true)!;

    /// <summary>Whether the window object called <paramref name="name"/> is shown.</summary>
    public bool Shown(string name) => World.FindObjectsOfType<RectTransform>(includeInactive: true)
        .Any(r => r.SceneObject.Name == name && r.SceneObject.ActiveInHierarchy);

    public Button Button(string name) => World.FindObjectsOfType<Button>().Single(b => b.SceneObject.Name == name);

    /// <summary>A key pressed for one frame, then a frame with it up.</summary>
    public void Key(Key key)
    {
        Host.PressKey(key);
        Host.Step(2);
    }

    public void Tap(Button button) => Host.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);

    public void Dispose()
    {
        World.Time.TimeScale = 1f;
        Host.Dispose();
    }
}
