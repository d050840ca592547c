/// <summary>
/// Answers every unit sold at the base on screen: a coin flies from over the base to the money counter, and
/// a "+N" rises from over the base and fades. Units sold while the newest "+N" is still close over the base
/// add to it (it grows, with a small pop) instead of starting another on top of it, so a bag sold unit by
/// unit reads as a column of sums spaced a label apart. The labels and coins are a small pool made by the
/// scene, reused oldest first when sales come faster than they fade; nothing is made while playing.
/// </summary>
public class SaleFeedback : Component
{
    /// <summary>Seconds a "+N" rises before it is gone, and how far it rises in reference pixels.</summary>
    internal const float RiseSeconds = 1.1f;
    internal const float RisePixels = 80f;

    /// <summary>Reference pixels over the anchor's point a label starts at.</summary>
    internal const float StartLift = 40f;

    /// <summary>
    /// Reference pixels the newest label rises before a sale starts another under it: a label's height and a
    /// little more, so two never meet (they rise at one steady speed, keeping their spacing).
    /// </summary>
    internal const float Spacing = 52f;

    /// <summary>Seconds of the pop a label gives as it grows, and how much larger it is at the pop's start.</summary>
    private const float PopSeconds = 0.15f;
    private const float PopScale = 0.15f;

    /// <summary>Seconds a coin takes from the base to the money counter.</summary>
    internal const float FlySeconds = 0.65f;

    /// <summary>The world point the labels rise from (over the base).</summary>
    internal Transform anchor = null!;

    /// <summary>The pooled "+N" labels, hidden while unused: each a group of texts (the figure over its shadow) faded as one.</summary>
    internal CanvasGroup[] floaters = [];

    /// <summary>The pooled flying coins, hidden while unused.</summary>
    internal RectTransform[] coins = [];

    [RuntimeState] private RectTransform[] _floaterRects = [];
    [RuntimeState] private float[] _floaterAge = [];
    [RuntimeState] private Vector2[] _floaterFrom = [];
    [RuntimeState] private float[] _floaterPop = [];
    [RuntimeState] private long[] _floaterSum = [];
    [RuntimeState] private int _newestFloater = -1;
    [RuntimeState] private float[] _coinAge = [];
    [RuntimeState] private Vector2[] _coinFrom = [];
    [RuntimeState] private int _nextFloater;
    [RuntimeState] private int _nextCoin;
    [RuntimeState] private int _busy;
    [RuntimeState] private Camera? _camera;
    [RuntimeState] private Canvas? _canvas;
    [RuntimeState] private RectTransform? _counter;

    protected override void Awake()
    {
        _floaterRects = Array.ConvertAll(floaters, f => f.GetComponent<RectTransform>()!);
        _floaterAge = new float[floaters.Length];
        _floaterFrom = new Vector2[floaters.Length];
        _floaterPop = new float[floaters.Length];
        _floaterSum = new long[floaters.Length];
        _coinAge = new float[coins.Length];
        _coinFrom = new Vector2[coins.Length];
    }

    protected override void Start()
    {
        _camera = Camera.Main(World);
        _canvas = GetComponentInParent<Canvas>();
        _counter = ComponentsManager.GameUI?.moneyDisplayText?.Transform.Parent?.GetComponent<RectTransform>();
    }

    /// <summary>
    /// One unit sold for <paramref name="price"/>: a coin sets off from over the base, and the price goes on the
    /// newest "+N" while it is still close over the base, or on a new one.
    /// </summary>
    public void UnitSold(long price)
    {
        if (!_camera.Exists() || !anchor.Exists() || _canvas is null)
        {
            return;
        }
        var screen = _camera.WorldToScreenPoint(anchor.Position);
        if (screen.Z <= 0f)
        {
            return;
        }
        var from = new Vector2(screen.X, screen.Y) / Scale;
        if (floaters.Length > 0)
        {
            AddToLabel(price, from);
        }
        if (coins.Length > 0 && _counter is not null)
        {
            var i = _nextCoin;
            _nextCoin = (i + 1) % coins.Length;
            _coinFrom[i] = from;
            Begin(coins[i].SceneObject, ref _coinAge[i]);
        }
        Place();
    }

    protected override void Update()
    {
        if (_busy == 0)
        {
            return;
        }
        var dt = Time.DeltaTime;
        for (var i = 0; i < floaters.Length; i++)
        {
            _floaterPop[i] += dt;
            Age(floaters[i].SceneObject, ref _floaterAge[i], dt, RiseSeconds);
        }
        for (var i = 0; i < coins.Length; i++)
        {
            Age(coins[i].SceneObject, ref _coinAge[i], dt, FlySeconds);
        }
        Place();
    }

    private void AddToLabel(long price, Vector2 from)
    {
        var i = _newestFloater;
        if (i >= 0 && floaters[i].SceneObject.ActiveSelf && Risen(i) < Spacing)
        {
            _floaterSum[i] += price;
        }
        else
        {
            i = _nextFloater;
            _nextFloater = (i + 1) % floaters.Length;
            _newestFloater = i;
            _floaterSum[i] = price;
            _floaterFrom[i] = from - new Vector2(0f, StartLift);
            Begin(floaters[i].SceneObject, ref _floaterAge[i]);
        }
        _floaterPop[i] = 0f;
        var text = "+" + FormatMoneys.FormatMoney(_floaterSum[i]);
        foreach (var part in floaters[i].GetComponentsInChildren<Text>(includeInactive: true))
        {
            part.Content = text;
        }
    }

    /// <summary>Reference pixels label <paramref name="i"/> has risen: at one steady speed, so labels keep their spacing.</summary>
    private float Risen(int i) => RisePixels * Math.Clamp(_floaterAge[i] / RiseSeconds, 0f, 1f);

    private float Scale => _canvas is { ScaleFactor: > 0f } c ? c.ScaleFactor : 1f;

    private void Begin(SceneObject item, ref float age)
    {
        if (!item.ActiveSelf)
        {
            _busy++;
            item.SetActive(true);
        }
        age = 0f;
    }

    private void Age(SceneObject item, ref float age, float dt, float life)
    {
        if (!item.ActiveSelf)
        {
            return;
        }
        age += dt;
        if (age >= life)
        {
            item.SetActive(false);
            _busy--;
        }
    }

    /// <summary>Puts every shown label and coin where its age says.</summary>
    private void Place()
    {
        for (var i = 0; i < floaters.Length; i++)
        {
            var label = floaters[i];
            if (!label.SceneObject.ActiveSelf)
            {
                continue;
            }
            var t = _floaterAge[i] / RiseSeconds;
            // Fully there for the first half, then fading out.
            _floaterRects[i].AnchoredPosition = _floaterFrom[i] - new Vector2(0f, Risen(i));
            label.Alpha = Math.Clamp(2f - 2f * t, 0f, 1f);
            label.Transform.LocalScale = new Vector3(1f + PopScale * Math.Clamp(1f - _floaterPop[i] / PopSeconds, 0f, 1f));
        }
        if (_counter is null)
        {
            return;
        }
        var target = _counter.ScreenRect;
        var to = new Vector2(target.X + target.Height * 0.5f, target.Y + target.Height * 0.5f) / Scale;
        for (var i = 0; i < coins.Length; i++)
        {
            var coin = coins[i];
            if (!coin.SceneObject.ActiveSelf)
            {
                continue;
            }
            var t = Math.Clamp(_coinAge[i] / FlySeconds, 0f, 1f);
            var eased = t * t * (3f - 2f * t);
            // An arc: up a little first, then into the counter.
            var lift = new Vector2(0f, -60f * MathF.Sin(t * MathF.PI));
            coin.AnchoredPosition = Vector2.Lerp(_coinFrom[i], to, eased) + lift;
            coin.Transform.LocalScale = new Vector3(1f - 0.35f * t);
        }
    }
}
