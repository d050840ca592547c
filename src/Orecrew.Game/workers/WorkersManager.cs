using System.Globalization;
using Player.Wallet;

namespace Velkaro.Core.Worker;

/// <summary>
/// The hiring window and the count of hired workers. The crew is the scene's own worker plus at most two
/// hired ones, each for a limited time. The count lives in <see cref="Counter"/>, which outlasts scene
/// loads within one run of the game (never saved): every scene start turns it back into that many fresh
/// workers at the crew's spawn point.
/// </summary>
public class WorkersManager : Component
{
    /// <summary>Workers hired beyond the scene's own: at most two.</summary>
    internal const int MaxHired = 2;

    /// <summary>Bool of the window's animator, true while shown.</summary>
    internal const string ShowBool = "show";

    /// <summary>Hired workers still counted. 0 when the game starts; kept over scene loads; never saved.</summary>
    public static int Counter;

    /// <summary>The crew count: the number followed by "/3".</summary>
    internal Text minerCountDisplayText = null!;

    /// <summary>One badge per place in the crew, in order: the places taken wear <see cref="badgeTaken"/>, the free ones <see cref="badgeFree"/>.</summary>
    internal Image[] minerBadges = [];

    internal Color badgeTaken = Color.White;

    internal Color badgeFree = Color.Gray;

    /// <summary>The hire price, in plain digits; may be absent.</summary>
    internal Text? priceHireDisplayText;

    /// <summary>The hidden hired worker that every hire copies: a whole worker with its working-time countdown.</summary>
    internal SceneObject minerPrefab = null!;

    /// <summary>Where hired workers appear: the crew's spawn point.</summary>
    internal Transform? spawnPoint;

    internal const string NotEnoughMoney = "Not enough money";
    internal const string CrewFull = "Crew full";

    /// <summary>Laid over the hire button while a hire cannot be had: the player cannot pay, or the crew is full.</summary>
    internal SceneObject? blockatorImageButtonHire;

    /// <summary>On the cover: which of the two it is.</summary>
    internal Text? blockatorText;

    internal Button? buttonHire;

    /// <summary>The hire for a watched advert: dimmed while the crew is full, as it would grant nothing.</summary>
    internal Button? adsButtonHire;

    /// <summary>The window's animator, on the window's own object; bool "show".</summary>
    internal Animator Wrapper = null!;

    [RuntimeState] private Wallet? _wallet;
    [RuntimeState] private readonly WindowToggle _isOpen = new();
    [RuntimeState] private int _tempCounter;

    internal bool IsOpen => _isOpen.IsOpen;

    protected override void OnEnable()
    {
        _wallet = FindObjectOfType<Wallet>();
        if (_wallet is not null)
        {
            _wallet.PlayerMoneyEvent += AvailableButton;
        }
    }

    protected override void OnDisable()
    {
        if (_wallet is not null)
        {
            _wallet.PlayerMoneyEvent -= AvailableButton;
        }
    }

    protected override void Start()
    {
        // The hired crew of the last scene comes back, each with a full working time.
        if (Counter > 0)
        {
            _tempCounter = Counter;
            Counter = 0;
            for (var i = 0; i < _tempCounter; i++)
            {
                HireWorkers();
            }
        }
        UpdateText();
    }

    /// <summary>Opens or closes the window; presses reach the ground again 0.3 s after it closes.</summary>
    public void ShowWrapper()
    {
        var open = _isOpen.Toggle(this, Wrapper.SceneObject, ShowWrapper);
        Wrapper.SetBool(ShowBool, open);
    }

    /// <summary>Hires one worker for money when the crew has room and the money reaches the price.</summary>
    public void HireMiner()
    {
        if (Counter > MaxHired - 1)
        {
            return;
        }
        var wallet = ComponentsManager.PlayerWallet;
        var price = GetPrice();
        if (wallet is null || wallet.GetMoney() < price)
        {
            return;
        }
        wallet.AddMoney(-price);
        HireWorkers();
        UpdateText();
    }

    /// <summary>Adds one worker without payment while the crew has room (a hire, an advert's reward, the return of the crew).</summary>
    public void HireWorkers()
    {
        if (Counter > MaxHired - 1)
        {
            return;
        }
        // Side by side at the spawn point, so two hires do not stand inside each other.
        var place = (spawnPoint.Exists() ? spawnPoint.Position : Vector3.Zero) + new Vector3(0.7f * Counter, 0f, 0f);
        Instantiate(minerPrefab, place, Quaternion.Identity);
        ComponentsManager.CharacterInteractive?.FindWorkers();
        ComponentsManager.UpgradeMiner?.SetMineUpgrade();
        Counter++;
        UpdateText();
    }

    /// <summary>A hired worker's time ran out: it leaves the count at once, though it still walks home.</summary>
    public void WorkerDelete()
    {
        Counter--;
        UpdateText();
    }

    /// <summary>
    /// The price of a hire at the current tier: 250 × 1.6^tier, the power taken in double precision of the
    /// single-precision factor and truncated; a price past the largest amount of money there is stays there.
    /// </summary>
    internal int GetPrice()
    {
        var balance = GameBalance.HireWorker;
        var tier = Math.Max(ComponentsManager.PlayerData?.GetTierLevel ?? 0, 0);
        var price = Math.Pow(balance.BasePriceCoefficient, tier) * balance.BasePrice;
        return price >= int.MaxValue ? int.MaxValue : (int)price;
    }

    /// <summary>
    /// The hire button works while the crew has room and the money reaches the price; the advert's hire while
    /// the crew has room. The cover over the hire button says which is missing.
    /// </summary>
    private void AvailableButton(int value)
    {
        var full = Counter >= MaxHired;
        var affordable = value >= GetPrice();
        if (buttonHire.Exists())
        {
            buttonHire.Interactable = !full && affordable;
        }
        blockatorImageButtonHire?.SetActive(full || !affordable);
        if (blockatorText.Exists())
        {
            blockatorText.Content = full ? CrewFull : NotEnoughMoney;
        }
        if (adsButtonHire.Exists() && adsButtonHire.GetComponent<AdOffer>() is { } offer)
        {
            offer.Offered = !full;
        }
    }

    private void UpdateText()
    {
        minerCountDisplayText.Content = (Counter + 1).ToString(CultureInfo.InvariantCulture) + "/3";
        for (var i = 0; i < minerBadges.Length; i++)
        {
            minerBadges[i].Color = i <= Counter ? badgeTaken : badgeFree;
        }
        if (priceHireDisplayText.Exists())
        {
            priceHireDisplayText.Content = GetPrice().ToString(CultureInfo.InvariantCulture);
        }
        // The crew's size changed: the offers are judged again, not only when the money changes.
        if (_wallet is not null)
        {
            AvailableButton(_wallet.GetMoney());
        }
    }
}
