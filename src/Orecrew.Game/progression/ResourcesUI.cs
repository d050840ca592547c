/// <summary>
/// The materials window: each material's price per unit, locked until its first unit is mined and
/// unlocked for good from then on (stone always is). A badge on the window's button announces an
/// unlock until the window is next opened or closed.
/// </summary>
public class ResourcesUI : Component
{
    /// <summary>The gold tone of an unlocked row's price.</summary>
    internal static readonly Color UnlockedPriceColor = Color.FromBytes(255, 210, 125);

    internal SceneObject? resourceWrapper;
    internal SceneObject? notificationWrapper;

    /// <summary>Row i is material i.</summary>
    internal ResourceItemUI[] _resourceItemUIs = [];

    [RuntimeState] private int _tempPrice;
    [RuntimeState] private WindowToggle _isOpen = new();

    /// <summary>A unit's sale price as a price, not a count: the money figure with "each" under it.</summary>
    internal static string PriceCaption(int price) => "<b>" + FormatMoneys.FormatMoney(price) + "</b><br><size=16>each</size>";

    protected override void Start()
    {
        for (var i = 0; i < _resourceItemUIs.Length; i++)
        {
            _tempPrice = PriceOf(i);
            if (_resourceItemUIs[i].Price.Exists())
            {
                _resourceItemUIs[i].Price!.Content = PriceCaption(_tempPrice);
            }
        }
        Prefs.SetInt(PrefKeys.ResourceItemUI(0), 1);
        for (var i = 0; i < _resourceItemUIs.Length; i++)
        {
            _resourceItemUIs[i].IsOpened = Prefs.GetInt(PrefKeys.ResourceItemUI(i));
        }
        CheckResourceAvailable();
    }

    public void OpenMaterial(int id)
    {
        if ((uint)id >= (uint)_resourceItemUIs.Length || _resourceItemUIs[id].IsOpened > 0)
        {
            return;
        }
        _resourceItemUIs[id].IsOpened = 1;
        Prefs.SetInt(PrefKeys.ResourceItemUI(id), 1);
        notificationWrapper?.SetActive(true);
        CheckResourceAvailable();
    }

    public void ShowWrapper()
    {
        if (resourceWrapper.Exists())
        {
            _isOpen.Toggle(this, resourceWrapper, ShowWrapper);
        }
        notificationWrapper?.SetActive(false);
    }

    /// <summary>
    /// Restyles every unlocked row. The title takes the price's colour before the price turns gold, so a
    /// row's title shows the scene's price colour after its first restyle and the gold tone after any later one.
    /// </summary>
    private void CheckResourceAvailable()
    {
        foreach (var row in _resourceItemUIs)
        {
            if (row.IsOpened <= 0)
            {
                continue;
            }
            if (row.Title.Exists() && row.Price.Exists())
            {
                row.Title.Color = row.Price.Color with { A = 1f };
            }
            if (row.Price.Exists())
            {
                row.Price.Color = UnlockedPriceColor;
            }
            row.BlockWrapper?.SetActive(false);
            if (row.Background.Exists())
            {
                row.Background.Color = Color.White;
            }
        }
    }

    private static int PriceOf(int material)
    {
        var p = GameBalance.ResourcePrice;
        return material switch
        {
            0 => p.StonePriceBase,
            1 => p.CoalPriceBase,
            2 => p.IronPriceBase,
            3 => p.CopperPriceBase,
            4 => p.SilverPriceBase,
            5 => p.GoldPriceBase,
            6 => p.EmeraldPriceBase,
            7 => p.SapphirePriceBase,
            8 => p.RubyPriceBase,
            _ => p.DiamondPriceBase,
        };
    }
}
