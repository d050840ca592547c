namespace Player.Wallet;

/// <summary>
/// The player's money. Every change is written to the store in the same call and announced through
/// <see cref="PlayerMoneyEvent"/>; at start the loaded amount is announced once so every listener shows it.
/// </summary>
public class Wallet : Component
{
    [RuntimeState] private int _playerMoney;

    /// <summary>Raised with the new amount after every change, and once at start.</summary>
    public event Action<int>? PlayerMoneyEvent;

    protected override void Start()
    {
        _playerMoney = Prefs.HasKey(PrefKeys.PlayerMoney) ? Prefs.GetInt(PrefKeys.PlayerMoney) : GameBalance.InitialMoney;
        AddMoney(0);
    }

    /// <summary>Adds a signed amount (negative to pay). No floor: buyers compare <see cref="GetMoney"/> with the price first.</summary>
    public void AddMoney(int value)
    {
        _playerMoney += value;
        Prefs.SetInt(PrefKeys.PlayerMoney, _playerMoney);
        PlayerMoneyEvent?.Invoke(_playerMoney);
    }

    public int GetMoney() => _playerMoney;
}
