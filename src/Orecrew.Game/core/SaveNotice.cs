/// <summary>
/// Tells the player, over every scene, when their progress is not being kept: while the store cannot
/// save (a full disk, a read-only file) the notice stays up with the reason; what happened to the save
/// file at launch (moved aside, carried over) shows for the first <see cref="OpenNoticeSeconds"/> of the run.
/// </summary>
public class SaveNotice : Component
{
    /// <summary>How long after launch the word about the save file's opening stays up.</summary>
    internal const double OpenNoticeSeconds = 15;

    internal SceneObject? panel;
    internal Text? messageText;

    [RuntimeState] private string? _problem;
    [RuntimeState] private string? _notice;
    [RuntimeState] private bool _placed;

    /// <summary>What the notice says now, or null when there is nothing to say.</summary>
    internal string? Message => Say(Problem, Notice);

    private string? Problem => Prefs.SaveProblem ?? World.Settings.SaveProblem;

    private string? Notice =>
        World.Time.RealtimeSinceStartup < OpenNoticeSeconds ? Prefs.OpenNotice ?? World.Settings.OpenNotice : null;

    private static string? Say(string? problem, string? notice) =>
        problem is not null ? $"<b>Progress cannot be saved</b><br>{problem}" : notice;

    protected override void Update()
    {
        // Rebuilt only when what there is to say changes: a standing problem costs a frame nothing.
        var problem = Problem;
        var notice = Notice;
        if (_placed && ReferenceEquals(problem, _problem) && ReferenceEquals(notice, _notice))
        {
            return;
        }
        _placed = true;
        _problem = problem;
        _notice = notice;
        var message = Say(problem, notice);
        if (messageText.Exists())
        {
            messageText.Content = message ?? "";
        }
        panel?.SetActive(message is not null);
    }
}
