using System.Globalization;
using Player.Wallet;
using Velkaro.Core.Worker;

namespace Core.Drone;

/// <summary>
/// The courier drone's window: the price of a call, which grows with the mine's tier (80 × 1.4^tier), the
/// buy button and the advert offer of a free call. A call that would fetch nothing (the drone is already out,
/// no bag holds anything) is refused and costs nothing; while the window shows, both offers are dimmed
/// then and a note under them says why, and the call button says "Not enough money" as the Crew window does.
/// </summary>
public class DroneUI : Component
{
    internal SceneObject windowWrapper = null!;
    internal Text _priceDisplayText = null!;

    /// <summary>The window's call button (pays) and the HUD button that opens the window.</summary>
    internal Button? callButton;
    internal Button? openButton;

    /// <summary>The free call's advert offer: it asks for a rewarded video, whose reward is <see cref="CallDrone"/>.</summary>
    public Button? adsButton;

    /// <summary>Under the call button: why it is dimmed, if it is.</summary>
    internal Text? callNote;

    [RuntimeState] private DroneController? _droneController;
    [RuntimeState] private Wallet? _wallet;
    [RuntimeState] private readonly WindowToggle _window = new();

    public bool IsOpen => _window.IsOpen;

    /// <summary>All the money paid for calls in this scene (for accounts kept outside the game).</summary>
    public long Paid => _paid;

    [RuntimeState] private long _paid;

    protected override void Awake() => _wallet = FindObjectOfType<Wallet>();

    protected override void OnEnable()
    {
        if (_wallet is not null)
        {
            _wallet.PlayerMoneyEvent += CheckAvailableButton;
        }
    }

    protected override void OnDisable()
    {
        if (_wallet is not null)
        {
            _wallet.PlayerMoneyEvent -= CheckAvailableButton;
        }
    }

    protected override void Start()
    {
        _droneController = FindObjectOfType<DroneController>();
        UpdateText();
        CheckAvailableButton(_wallet?.GetMoney() ?? 0);
    }

    /// <summary>Opens or closes the window; like the other windows it keeps presses off the mine meanwhile.</summary>
    public void ShowWrapper()
    {
        _window.Toggle(this, windowWrapper, ShowWrapper);
        CheckAvailableButton(_wallet?.GetMoney() ?? 0);
    }

    /// <summary>Pays the price and calls the drone, when the money reaches the price and there is a worker to visit.</summary>
    public void BuyDrone()
    {
        var wallet = ComponentsManager.PlayerWallet;
        var price = GetPrice();
        if (wallet is null || wallet.GetMoney() < price || _droneController is null || _droneController.WhyNoTour() is not null)
        {
            return;
        }
        wallet.AddMoney(-price);
        _paid += price;
        CallDrone();
    }

    /// <summary>Starts (or continues) a tour without payment: the purchase's end, and the advert's reward.</summary>
    public void CallDrone()
    {
        if (_droneController is null || _droneController.WhyNoTour() is not null)
        {
            return;
        }
        _droneController.FindWorkers();
        _droneController.DroneSetDestination();
        UpdateText();
    }

    /// <summary>80 × 1.4^tier in double precision from the single-precision factor, truncated.</summary>
    public int GetPrice()
    {
        var balance = GameBalance.DroneBase;
        var tier = ComponentsManager.PlayerData?.GetTierLevel ?? 0;
        return (int)Math.Min(int.MaxValue, balance.BasePrice * Math.Pow(balance.BasePriceCoefficient, tier));
    }

    public void UpdateText() => _priceDisplayText.Content = GetPrice().ToString(CultureInfo.InvariantCulture);

    /// <summary>While the window shows, the offers follow the drone and the bags as they change.</summary>
    protected override void Update()
    {
        if (_window.IsOpen && _wallet is not null)
        {
            CheckAvailableButton(_wallet.GetMoney());
        }
    }

    /// <summary>
    /// The call button works while the money reaches the price and a call would fetch something; the free
    /// call only on the second condition. The note under the call button says what is missing.
    /// </summary>
    private void CheckAvailableButton(int money)
    {
        var why = _droneController is null ? DroneController.BagsEmpty : _droneController.WhyNoTour();
        var affordable = money >= GetPrice();
        if (callButton.Exists())
        {
            callButton!.Interactable = why is null && affordable;
        }
        if (adsButton.Exists() && adsButton!.GetComponent<AdOffer>() is { } offer)
        {
            offer.Offered = why is null;
        }
        if (callNote.Exists())
        {
            callNote!.Content = why ?? (affordable ? "" : WorkersManager.NotEnoughMoney);
        }
    }
}
