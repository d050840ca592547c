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
    [RuntimeState] private string? _settingsProblem;
    [RuntimeState] private string? _notice;
    [RuntimeState] private bool _placed;

    /// <summary>Characters in a line of the banner, and its lines below the title.</summary>
    internal const int LineChars = 76;
    internal const int MessageLines = 3;

    /// <summary>What the notice says now, or null when there is nothing to say.</summary>
    internal string? Message => Say(Prefs.SaveProblem, World.Settings.SaveProblem, Notice);

    private string? Notice =>
        World.Time.RealtimeSinceStartup < OpenNoticeSeconds ? Prefs.OpenNotice ?? World.Settings.OpenNotice : null;

    /// <summary>The banner's text: the progress's trouble first, then the settings', then the word about the opening.</summary>
    private static string? Say(string? progress, string? settings, string? notice) =>
        progress is not null ? "<b>Progress cannot be saved</b><br>" + BannerText.Fit(progress, LineChars, MessageLines)
        : settings is not null ? "<b>Settings cannot be saved</b><br>" + BannerText.Fit(settings, LineChars, MessageLines)
        : notice is null ? null : BannerText.Fit(notice, LineChars, MessageLines);

    protected override void Update()
    {
        // Rebuilt only when what there is to say changes: a standing problem costs a frame nothing.
        var progress = Prefs.SaveProblem;
        var settings = World.Settings.SaveProblem;
        var notice = Notice;
        if (_placed && ReferenceEquals(progress, _problem) && ReferenceEquals(settings, _settingsProblem) && ReferenceEquals(notice, _notice))
        {
            return;
        }
        _placed = true;
        _problem = progress;
        _settingsProblem = settings;
        _notice = notice;
        var message = Say(progress, settings, notice);
        if (messageText.Exists())
        {
            messageText.Content = message ?? "";
        }
        panel?.SetActive(message is not null);
    }
}
