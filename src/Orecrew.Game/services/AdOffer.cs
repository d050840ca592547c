/// <summary>
/// An advert button's readiness: it can be pressed only while its window offers it and a rewarded video
/// is loaded to show, and while none is it reads "Loading…" and is dimmed, so a press never does nothing;
/// one its window holds back is dimmed under its own caption.
/// The window says whether it offers the advert through <see cref="Offered"/>, never through the button.
/// </summary>
public class AdOffer : Component
{
    /// <summary>What the button reads while no video is loaded.</summary>
    internal const string LoadingCaption = "<size=20>Loading…</size>";

    [RuntimeState] private Button? _button;
    [RuntimeState] private Text? _caption;
    [RuntimeState] private string _readyCaption = "";
    [RuntimeState] private bool _offered = true;

    /// <summary>Gives <paramref name="button"/> (an advert's) its readiness; its first text is the caption it shows when ready.</summary>
    public static AdOffer Attach(Button button)
    {
        var offer = button.SceneObject.AddComponent<AdOffer>();
        offer._button = button;
        offer._caption = button.GetComponentInChildren<Text>();
        offer._readyCaption = offer._caption?.Content ?? "";
        offer.Refresh();
        return offer;
    }

    /// <summary>Whether the window offers the advert now (false when its reward would grant nothing).</summary>
    internal bool Offered
    {
        get => _offered;
        set
        {
            _offered = value;
            Refresh();
        }
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var ready = ComponentsManager.AdsManager?.IsVideoReady ?? false;
        if (_button.Exists())
        {
            _button.Interactable = _offered && ready;
        }
        // An offer its window holds back (the crew is full) is dimmed under its own caption: "Loading…"
        // would promise a press that no video can bring.
        var caption = ready || !_offered ? _readyCaption : LoadingCaption;
        if (_caption.Exists() && _caption.Content != caption)
        {
            _caption.Content = caption;
        }
    }
}
