/*
 * Checks how the loader scene brings up the social SDK and reports the app's activation. Each case
 * installs a scripted SDK, starts the host on the loader scene and then reads back the counters
 * the SDK kept and the world's log.
 */
using Orecrew.Engine.Hosting;

namespace Orecrew.Game.Tests.Services;

public class SocialStartTests
{
    /// <summary>A social SDK whose initialisation succeeds or fails as the test says.</summary>
    private sealed class ScriptedSocial(bool initializes, bool initialized = false) : ISocialSdk
    {
        public bool IsInitialized { get; private set; } = initialized;
        public int Inits { get; private set; }
        public int Activations { get; private set; }

        public void Init(Action onInitComplete)
        {
            Inits++;
            // A failed start runs the callback just as a good one does, so the caller has to read
            // IsInitialized to tell them apart.
            IsInitialized = initializes;
            onInitComplete();
        }

        public void ActivateApp() => Activations++;
    }

    [Theory]
    [InlineData(false, true, 1, 1, false)]
    [InlineData(true, true, 0, 1, false)]
    [InlineData(false, false, 1, 0, true)]
    public void The_loader_starts_the_social_sdk_when_needed_and_reports_the_activation_once_it_is_up(bool alreadyUp, bool initializes, int inits, int activations, bool logged)
    {
        using var host = new HeadlessHost();
        GameSetup.Register(host.World);
        var social = new ScriptedSocial(initializes, alreadyUp);
        // Installed before Start, because the loader scene uses the SDK as it comes up.
        PlatformServices.Install(host.World, new LocalAdNetwork(host.World), NoAnalytics.Instance, social);
        host.Start(GameSetup.LoaderSceneIndex);

        Assert.Equal(inits, social.Inits);
        Assert.Equal(activations, social.Activations);
        Assert.Equal(logged, host.World.Log.Contains("Failed to initialise the social SDK."));
    }
}
