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
        // Buyers never pay more than they have, so saved money below 0 is damage: it reads as 0.
        _playerMoney = StoredValues.NonNegative(Prefs, PrefKeys.PlayerMoney, Log, GameBalance.InitialMoney);
        AddMoney(0);
    }

    /// <summary>
    /// Adds a signed amount (negative to pay). No floor: buyers compare <see cref="GetMoney"/> with the price
    /// first. The sum holds at the ends of the 32-bit range: a rich player's sale never wraps to a debt.
    /// </summary>
    public void AddMoney(int value)
    {
        _playerMoney = StoredValues.SaturatingAdd(_playerMoney, value);
        Prefs.SetInt(PrefKeys.PlayerMoney, _playerMoney);
        PlayerMoneyEvent?.Invoke(_playerMoney);
    }

    public int GetMoney() => _playerMoney;
}
