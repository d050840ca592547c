using System.Globalization;
using Velkaro.Core.Worker;

/// <summary>
/// The two chest windows: the closed chest's window (its advert offer opens the chest) and the opened
/// chest's window, which shows a fresh draw of money and lots of materials (one lot in ten rare) and
/// collects them: the money into the wallet, the units into the player's own bag beyond its capacity.
/// A collected chest is removed and remembered under its GUID. Like the other windows these keep presses
/// off the mine while they are shown.
/// </summary>
public class ChestManager : Component
{
    /// <summary>One lot in ten (a roll below this out of 100) is a rare material.</summary>
    internal const int RareChancePercent = 10;

    internal SceneObject chestWrapper = null!;
    internal SceneObject chestOpenedWrapper = null!;

    /// <summary>Slot 0 is the money, slots 1 and up the material lots.</summary>
    internal ChestItem[] _chestItems = [];

    /// <summary>The closed chest's advert offer: it asks for a rewarded video, whose reward is <see cref="ChestOpened"/>.</summary>
    public Button? adsButton;

    [RuntimeState] private WorkerWeight? _workerWeight;
    [RuntimeState] private readonly WindowToggle _window = new();
    [RuntimeState] private string? _chestID;
    [RuntimeState] private bool _drawn;

    public IReadOnlyList<ChestItem> ChestItems => _chestItems;

    /// <summary>Whether a chest window (closed or opened chest) is shown.</summary>
    public bool IsOpen => _window.IsOpen;

    /// <summary>All the money chests have given in this scene (for accounts kept outside the game).</summary>
    public long MoneyGiven => _moneyGiven;

    [RuntimeState] private long _moneyGiven;

    /// <summary>The chest whose window was toggled last.</summary>
    public string? ChestID => _chestID;

    protected override void Start() => _workerWeight = World.FindWithTag("Player")?.GetComponent<WorkerWeight>();

    /// <summary>Shows the chest window for chest <paramref name="ID"/>, or hides it when it is shown.</summary>
    public void OpenChestWrapper(string ID)
    {
        _chestID = ID;
        _window.Toggle(this, chestWrapper);
    }

    /// <summary>Opens the chest (an advert's reward): draws the reward afresh and shows it.</summary>
    public void ChestOpened()
    {
        if (!_window.IsOpen || _chestID is null)
        {
            return;
        }
        chestWrapper.SetActive(false);
        chestOpenedWrapper.SetActive(true);
        _chestItems[0].Value = Random.Range(50, 700);
        for (var k = 1; k < _chestItems.Length; k++)
        {
            var lot = _chestItems[k];
            // Frames left from an earlier draw go first: only this draw's rare lots wear one.
            lot.RareWrapper?.SetActive(false);
            if (Random.Range(0, 100) < RareChancePercent)
            {
                lot.ID = Random.Range(6, 10);
                lot.RareWrapper?.SetActive(true);
            }
            else
            {
                lot.ID = Random.Range(0, 6);
            }
            lot.Value = lot.ID switch
            {
                <= 2 => Random.Range(7, 40),
                <= 5 => Random.Range(2, 20),
                <= 8 => Random.Range(1, 7),
                _ => Random.Range(1, 3),
            };
        }
        _drawn = true;
        ShowReward();
    }

    /// <summary>Grants the drawn reward, closes the windows, removes the chest and remembers it for good.</summary>
    public void CollectButton()
    {
        if (!_drawn || _chestID is null)
        {
            return;
        }
        _drawn = false;
        if (_workerWeight is not null)
        {
            _workerWeight.ChestReward = true;
        }
        ComponentsManager.PlayerWallet?.AddMoney(_chestItems[0].Value);
        _moneyGiven += _chestItems[0].Value;
        var resources = ComponentsManager.ResourceManager;
        for (var k = 1; k < _chestItems.Length && _workerWeight is not null && resources is not null; k++)
        {
            var lot = _chestItems[k];
            for (var n = 0; n < lot.Value; n++)
            {
                _workerWeight.SetResource(resources.ResourceMaterials[lot.ID], resources.GetMaterialPrice(lot.ID), lot.ID);
            }
        }
        if (_workerWeight is not null)
        {
            _workerWeight.ChestReward = false;
        }
        chestOpenedWrapper.SetActive(false);
        if (_window.IsOpen)
        {
            _window.Toggle(this, chestWrapper);
        }
        foreach (var chest in FindObjectsOfType<ChestObject>())
        {
            if (chest.ID == _chestID)
            {
                chest.Remove();
                // The crew walked round the chest: its place is open floor now.
                FindObjectOfType<MapManager>()?.GenerateNewNavMesh();
            }
        }
        Prefs.SetInt(_chestID, 1);
    }

    private void ShowReward()
    {
        var sprites = ComponentsManager.RareResourceUI?.resourceSprites;
        _chestItems[0].RewardValueDisplayText.Content = _chestItems[0].Value.ToString(CultureInfo.InvariantCulture);
        for (var k = 1; k < _chestItems.Length; k++)
        {
            var lot = _chestItems[k];
            if (lot.Icon is not null && sprites is not null && (uint)lot.ID < (uint)sprites.Length)
            {
                lot.Icon.Sprite = sprites[lot.ID];
            }
            lot.RewardValueDisplayText.Content = lot.Value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
