/*
 * Writes the wallet's balance to a label through a money event subscribed to only while enabled,
 * so the text stays as it was until that event next fires.
 */
using System.Globalization;
using Player.Wallet;

/// <summary>A second money counter, for the windows that show what the player can spend.</summary>
public class UserDataUI : Component
{
    internal Text? moneyDisplayText;

    [RuntimeState] private Wallet? _playerWallet;

    protected override void OnEnable()
    {
        _playerWallet = FindObjectOfType<Wallet>();
        if (_playerWallet.Exists())
        {
            _playerWallet.PlayerMoneyEvent += ShowMoney;
        }
    }

    protected override void OnDisable()
    {
        // Uses the wallet stored by OnEnable; without this removal, each re-enable would add
        // another handler.
        if (_playerWallet.Exists())
        {
            _playerWallet.PlayerMoneyEvent -= ShowMoney;
        }
    }

    private void ShowMoney(int money)
    {
        if (moneyDisplayText.Exists())
        {
            moneyDisplayText.Content = money.ToString(CultureInfo.InvariantCulture);
        }
    }
}
