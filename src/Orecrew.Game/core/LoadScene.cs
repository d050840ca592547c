using System.Collections;

/// <summary>
/// The loader of scene 0: after a short wait it opens the tutorial while it is unfinished, the mine once
/// it is done. Every return to scene 0 makes the same choice again.
/// </summary>
public class LoadScene : Component
{
    /// <summary>Game seconds the loader waits before moving on.</summary>
    internal const float DelaySeconds = 3f;

    [RuntimeState] private double _startedAt = double.NaN;

    /// <summary>Share of the wait that has passed, 0 to 1, for the loading bar (0 before start).</summary>
    public float Progress => double.IsNaN(_startedAt)
        ? 0f
        : (float)Math.Clamp((Time.TimeSinceStart - _startedAt) / DelaySeconds, 0, 1);

    protected override void Start()
    {
        _startedAt = Time.TimeSinceStart;
        StartCoroutine(DelayLoading());
    }

    private IEnumerator DelayLoading()
    {
        yield return new WaitForSeconds(DelaySeconds);
        TutorialProgress.RestoreLostMark(Prefs, Log);
        Scenes.LoadScene(TutorialProgress.IsFinished(Prefs) ? GameSetup.MineSceneIndex : GameSetup.TutorialSceneIndex);
    }
}
