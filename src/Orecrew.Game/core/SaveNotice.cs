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

    [RuntimeState] private string? _shown;
    [RuntimeState] private bool _placed;

    /// <summary>What the notice says now, or null when there is nothing to say.</summary>
    internal string? Message
    {
        get
        {
            if ((Prefs.SaveProblem ?? World.Settings.SaveProblem) is { } problem)
            {
                return $"<b>Progress cannot be saved</b><br>{problem}";
            }
            if ((Prefs.OpenNotice ?? World.Settings.OpenNotice) is { } notice && World.Time.RealtimeSinceStartup < OpenNoticeSeconds)
            {
                return notice;
            }
            return null;
        }
    }

    protected override void Update()
    {
        var message = Message;
        if (_placed && message == _shown)
        {
            return;
        }
        _placed = true;
        _shown = message;
        if (messageText.Exists())
        {
            messageText.Content = message ?? "";
        }
        panel?.SetActive(message is not null);
    }
}
