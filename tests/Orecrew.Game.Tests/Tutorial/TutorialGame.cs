using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Storage;
using Orecrew.Engine.UI;
using Orecrew.Game.Tests.Services;

namespace Orecrew.Game.Tests.Tutorial;

/// <summary>
/// The tutorial scene built by its real builder in a headless game wired like the executable, with the
/// analytics recorded. Starts on a fresh store unless the test brings one.
/// </summary>
internal sealed class TutorialGame : IDisposable
{
    private TutorialGame(IPreferences prefs, Action<World, TutorialSceneParts>? edit, int width, int height)
    {
        Host = new HeadlessHost(prefs, width: width, height: height);
        GameSetup.Register(Host.World);
        Host.World.Scenes.Register(GameSetup.TutorialSceneIndex, "Tutorial", w =>
        {
            Parts = TutorialScene.BuildParts(w);
            edit?.Invoke(w, Parts);
        });
        PlatformServices.Install(Host.World, new LocalAdNetwork(Host.World), Analytics, new LocalSocialSdk(new DebugLog(echo: false)));
        Host.Start(GameSetup.TutorialSceneIndex);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public TutorialSceneParts Parts { get; private set; } = null!;
    public RecordingAnalytics Analytics { get; } = new();
    public TutorialManager Manager => Parts.Manager;
    public World World => Host.World;
    public IPreferences Prefs => Host.Prefs;
    public int Step => Manager.GetTutorialStep;
    public Transform Cursor => Manager.cursorTransform;

    /// <summary>The steps the analytics heard of, in order.</summary>
    public List<int> StepEvents => [.. Analytics.Named("Tutorial").Select(e => int.Parse(e.Parameters["Step"], System.Globalization.CultureInfo.InvariantCulture))];

    /// <param name="edit">changes to the scene data, made as the scene is built (before any of it wakes)</param>
    /// <param name="width">the screen's width in pixels</param>
    /// <param name="height">the screen's height in pixels</param>
    public static TutorialGame Start(IPreferences? prefs = null, Action<World, TutorialSceneParts>? edit = null, int width = 1280, int height = 720) =>
        new(prefs ?? new MemoryPreferences(), edit, width, height);

    /// <summary>Asks for step <paramref name="step"/> without delay, as if the game had, and runs until it shows (a step waits for the control it asks for, a while at most).</summary>
    public void GoTo(int step)
    {
        Manager.NextStep(step, 0f);
        Host.Step();
        Host.RunUntil(() => Step == step && Manager.avatarWrapper.ActiveSelf, TutorialManager.ShowWaitLimitSeconds + 0.5f);
    }

    public void Tap(Button button) => Host.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);

    public void TapWorld(Vector3 point) => Host.Tap(Host.ScreenPointOf(point));

    /// <summary>Strikes <paramref name="block"/> until it is dug out and gone.</summary>
    public void DigOut(Velkaro.Resource.ResourceItem block)
    {
        while (block.UnitsLeft > 0)
        {
            block.UseResource(block.BaseArmor);
        }
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
