/// <summary>
/// Follows <see cref="player"/> at <see cref="offset"/>, closing a share of the gap every physics step;
/// its rotation is left as the scene set it. Scripted moments change the offset or shake the camera.
/// </summary>
public class CameraScript : Component
{
    internal const string ShakeTrigger = "shake";

    /// <summary>Speed of the follow: the share of the gap closed per second.</summary>
    public float damping = 1.5f;

    public Vector3 offset;
    public Transform player = null!;

    internal bool enableCursor;

    [RuntimeState] private Animator? _cameraAnimator;

    public Sprite? cursorTexture;
    public CursorMode cursorMode;
    public Vector2 hotSpot;

    protected override void Start()
    {
        if (enableCursor)
        {
            World.Screen.SetCursor(cursorTexture, hotSpot, cursorMode == CursorMode.ForceSoftware);
            World.Screen.CursorVisible = true;
        }
        _cameraAnimator = GetComponent<Animator>();
    }

    protected override void FixedUpdate()
    {
        var target = player.Position + offset;
        var f = Math.Clamp(damping * Time.FixedDeltaTime, 0f, 1f);
        var current = Transform.Position;
        Transform.Position = current + (target - current) * f;
    }

    public void ShakeCamera() => _cameraAnimator!.SetTrigger(ShakeTrigger);

    /// <summary>Close over the miner for the win moment.</summary>
    public void PlayerWinner() => offset = new Vector3(0f, 4f, -3f);

    /// <summary>The usual view from above and behind.</summary>
    public void StartGame() => offset = new Vector3(0f, 9f, -7.5f);

    public void SetCameraPosition(Vector3 camPosition) => offset = camPosition;
}
