/// <summary>
/// The on-screen answer to a sale at the base: a canvas of its own under the HUD (its windows cover it)
/// with a pool of "+N" labels and flying coins, all hidden until a unit is sold.
/// </summary>
internal static class SaleFeedbackBuilder
{
    internal const int SortOrder = HudBuilder.SortOrder - 3;

    /// <summary>Labels and coins in each pool: a crew of four selling one unit each 0.15 s fits in it.</summary>
    internal const int PoolSize = 16;

    private const int CoinSize = 30;

    private static readonly Vector2 LabelSize = new(160, 44);

    /// <summary>Labels and coins are placed by their middles.</summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Height over the base's floor the labels rise from: the top of its cart, so they stand over the base seen from any side.</summary>
    private const float RiseFrom = 1.2f;

    public static SaleFeedback Build(World world, Transform home)
    {
        var point = new SceneObject(world, "SalePoint", home);
        point.Transform.LocalPosition = new Vector3(0f, RiseFrom, 0f);
        var canvasObject = new SceneObject(world, "SaleCanvas", home);
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;
        canvasObject.AddComponent<RectTransform>().Stretch();
        var root = canvasObject.Transform;

        var floaters = new CanvasGroup[PoolSize];
        var coins = new RectTransform[PoolSize];
        var coinSprite = HudLook.CircleSprite(CoinSize);
        var rimSprite = HudLook.RingSprite(CoinSize, CoinSize * 0.14f);
        for (var i = 0; i < PoolSize; i++)
        {
            var label = HudElements.Rect(world, "Sold", root, Vector2.Zero, LabelSize, Vector2.Zero, Middle);
            var group = label.SceneObject.AddComponent<CanvasGroup>();
            group.BlocksRaycasts = false;
            HudElements.Label(world, "Shadow", label.Transform, Vector2.Zero, LabelSize, new Vector2(2, 3), "", 36, new Color(0f, 0f, 0f, 0.7f), HorizontalAlignment.Center).RaycastTarget = false;
            HudElements.Label(world, "Amount", label.Transform, Vector2.Zero, LabelSize, Vector2.Zero, "", 36, HudLook.Coin, HorizontalAlignment.Center).RaycastTarget = false;
            label.SceneObject.SetActive(false);
            floaters[i] = group;

            var coin = HudElements.Rect(world, "FlyingCoin", root, Vector2.Zero, new Vector2(CoinSize), Vector2.Zero, Middle);
            HudElements.Picture(world, "Face", coin.Transform, Vector2.Zero, new Vector2(CoinSize), Vector2.Zero, coinSprite, HudLook.Coin).GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
            HudElements.Picture(world, "Rim", coin.Transform, Vector2.Zero, new Vector2(CoinSize), Vector2.Zero, rimSprite, HudLook.CoinEdge).GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
            coin.SceneObject.SetActive(false);
            coins[i] = coin;
        }

        var feedback = canvasObject.AddComponent<SaleFeedback>();
        feedback.anchor = point.Transform;
        feedback.floaters = floaters;
        feedback.coins = coins;
        return feedback;
    }
}
