using System.Globalization;
using Player.Wallet;

/// <summary>Shows the wallet's money in a text, following every change while it is enabled.</summary>
public class MoneyLabel : Component
{
    internal Wallet? wallet;
    internal Text? label;

    protected override void OnEnable()
    {
        if (wallet.Exists())
        {
            wallet.PlayerMoneyEvent += Show;
        }
    }

    protected override void OnDisable()
    {
        if (wallet.Exists())
        {
            wallet.PlayerMoneyEvent -= Show;
        }
    }

    private void Show(int money)
    {
        if (label.Exists())
        {
            // The HUD shows plain whole amounts, without abbreviation or group separators.
            label.Content = money.ToString(CultureInfo.InvariantCulture);
        }
    }
}
