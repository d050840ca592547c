using System.Globalization;

/// <summary>
/// Cheers the player's milestones on screen: a short banner and a flash of light when the player rises a
/// level, and again when the tier's exit opens (the exit's banner wins when one level-up does both). A
/// level the scene starts at, or an exit already open when the scene starts, is no news and shows nothing.
/// </summary>
public class Celebration : Component
{
    internal const string ShowTrigger = "show";

    internal Animator banner = null!;
    internal Text bannerTitle = null!;
    internal Text bannerSubtitle = null!;
    internal Animator flash = null!;

    [RuntimeState] private PlayerData? _playerData;
    [RuntimeState] private EndTier? _exit;
    [RuntimeState] private int _level = -1;
    [RuntimeState] private bool _exitWasOpen = true;

    protected override void OnEnable()
    {
        _playerData = FindObjectOfType<PlayerData>();
        if (_playerData is not null)
        {
            _level = _playerData.GetLevel;
            _playerData.PlayerLevelEvent += OnLevel;
        }
    }

    protected override void OnDisable()
    {
        if (_playerData is not null)
        {
            _playerData.PlayerLevelEvent -= OnLevel;
        }
    }

    protected override void Start()
    {
        _exit = FindObjectOfType<EndTier>();
        _exitWasOpen = _exit is null || _exit.IsAvailable;
    }

    protected override void Update()
    {
        if (_exitWasOpen || !_exit.Exists() || !_exit.IsAvailable)
        {
            return;
        }
        _exitWasOpen = true;
        Show("<b>Exit open!</b>", "Press OPEN to go deeper");
    }

    private void OnLevel(int level)
    {
        if (level <= _level)
        {
            return;
        }
        _level = level;
        Show("<b>Level up!</b>", "Level " + ((long)level + 1).ToString(CultureInfo.InvariantCulture));
    }

    private void Show(string title, string subtitle)
    {
        bannerTitle.Content = title;
        bannerSubtitle.Content = subtitle;
        banner.SetTrigger(ShowTrigger);
        flash.SetTrigger(ShowTrigger);
    }
}
