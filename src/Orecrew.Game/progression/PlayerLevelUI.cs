using System.Globalization;

/// <summary>
/// The player level and its experience bar. Experience toward the next level is kept in the store at
/// every gain; the amount a level needs is fixed when the scene starts.
/// </summary>
public class PlayerLevelUI : Component
{
    internal Text? levelDisplayText;
    internal Image? levelProgress;

    [RuntimeState] private float _levelExp;
    [RuntimeState] private float _currentLevelExp;

    /// <summary>Experience the next level needs, as fixed at the scene's start.</summary>
    internal float LevelExp => _levelExp;

    internal float CurrentLevelExp => _currentLevelExp;

    protected override void Start()
    {
        var level = ComponentsManager.PlayerData?.GetLevel ?? 0;
        // Worked out wide: a level near the top of the range must not wrap to a negative need.
        _levelExp = (float)(10.0 * level + 20);
        _currentLevelExp = StoredValues.Experience(Prefs, PrefKeys.CurrentLevelExp, Log);
        UpdateUI();
    }

    public void AddLevelExp(float value)
    {
        _currentLevelExp += value;
        if (_currentLevelExp >= _levelExp)
        {
            ComponentsManager.PlayerData?.AddLevel();
            // The excess is dropped, and the next level asks the same until the scene is loaded again.
            _currentLevelExp = 0;
        }
        UpdateUI();
        Prefs.SetFloat(PrefKeys.CurrentLevelExp, _currentLevelExp);
    }

    public void UpdateUI()
    {
        var level = ComponentsManager.PlayerData?.GetLevel ?? 0;
        if (levelDisplayText.Exists())
        {
            levelDisplayText.Content = (level + 1L).ToString(CultureInfo.InvariantCulture);
        }
        if (levelProgress.Exists())
        {
            levelProgress.FillAmount = _levelExp > 0 ? _currentLevelExp / _levelExp : 0f;
        }
    }
}
