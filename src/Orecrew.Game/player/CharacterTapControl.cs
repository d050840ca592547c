using Velkaro.Resource;

/// <summary>
/// The tap marker the crew follows. A press is on what the pointer is over on screen, the nearest thing
/// seen along the ray. While a press is held on the ground the marker goes to the pressed point of the
/// floor plane; on a building to the building's approach point; on a block to the block itself, with the
/// hover indicator over it; a chest opens and the marker stays. Presses on the UI, with two fingers, or
/// while a window is open never move it.
/// </summary>
public class CharacterTapControl : Component
{
    [RuntimeState] private readonly List<Graphic> _underPointer = [];
    [RuntimeState] private readonly List<RaycastHit> _alongRay = [];

    internal const string HoverTrigger = "hover";

    /// <summary>Height of the plane presses are projected onto: the top of the floor the crew walks on.</summary>
    internal const float GroundHeight = 0.5f;

    /// <summary>Set while a window is shown (or just closed): presses do not reach the ground.</summary>
    public static bool IsWindowOpen;

    /// <summary>
    /// Clears <see cref="IsWindowOpen"/> as a scene starts. The windows that set it, and the delayed clears
    /// their closing started, belong to the scene that was left: a window open there (or closing in the 0.3 s
    /// before the load) would otherwise hold every press of the next scene.
    /// </summary>
    internal static void LetPressesThrough(int buildIndex) => IsWindowOpen = false;

    internal Transform playerTransform = null!;
    internal Transform? hoverResourceWrapper;

    [RuntimeState] private Vector3 _moveTarget;
    [RuntimeState] private Animator? _hoverResourceAnimator;
    [RuntimeState] private Camera? _camera;
    [RuntimeState] private InteractableBuild[] _interactableBuilds = [];

    /// <summary>Set by the tutorial when it starts; presses then report tutorial progress.</summary>
    [RuntimeState] public bool IsTutorial;

    internal Vector3 MoveTarget => _moveTarget;

    protected override void Start()
    {
        _camera = Camera.Main(World);
        _moveTarget = playerTransform.Position;
        _interactableBuilds = [.. FindObjectsOfType<InteractableBuild>()];
        if (hoverResourceWrapper.Exists())
        {
            _hoverResourceAnimator = hoverResourceWrapper.SceneObject.GetComponent<Animator>();
        }
    }

    protected override void Update()
    {
        if (!_camera.Exists())
        {
            return;
        }
        if (ReadPress(out var point, out var pressed) && pressed)
        {
            if (IsPointerOverUIObject(point))
            {
                return;
            }
            FollowPress(point);
        }
        else if (pressed)
        {
            // A press while a window is open is swallowed whole.
            return;
        }
        Transform.Position = _moveTarget;
    }

    /// <summary>Sends the crew to <paramref name="_targetPosition"/>; the marker moves there at the end of the next frame.</summary>
    public void SetMoveTarget(Vector3 _targetPosition) => _moveTarget = _targetPosition;

    /// <summary>Whether any UI element lies under <paramref name="touchPosition"/> (asked every frame a press is held, so into a kept list).</summary>
    public bool IsPointerOverUIObject(Vector2 touchPosition)
    {
        FindObjectOfType<EventSystem>()!.RaycastAll(touchPosition, _underPointer);
        return _underPointer.Count > 0;
    }

    /// <summary>
    /// The frame's press: false with <paramref name="pressed"/> false when there is none to follow (no
    /// button held, or not exactly one finger), false with <paramref name="pressed"/> true when a window
    /// swallows it, true with the screen point otherwise.
    /// </summary>
    private bool ReadPress(out Vector2 point, out bool pressed)
    {
        point = default;
        pressed = Input.MousePresent ? Input.MouseButtonHeld : Input.TouchCount == 1;
        if (!pressed || IsWindowOpen)
        {
            return false;
        }
        point = Input.MousePresent ? Input.MousePosition : Input.GetTouch(0).Position;
        return true;
    }

    /// <summary>Chests and the workshop open on the frame a press begins on them, not while it is held or slid onto them.</summary>
    private static void OpenPressed(SceneObject pressed)
    {
        pressed.GetComponent<ChestObject>()?.OpenChest();
        if (pressed.GetComponent<CraftWorkshop>() is not null)
        {
            ComponentsManager.CraftingManager?.ShowWrapper();
        }
    }

    private void FollowPress(Vector2 point)
    {
        var ray = _camera!.ScreenPointToRay(point);
        var floorPoint = _moveTarget;
        var ground = Plane3.FromNormalAndPoint(Vector3.UnitY, new Vector3(0f, GroundHeight, 0f));
        if (ground.Raycast(ray, out var enter))
        {
            floorPoint = ray.GetPoint(enter);
        }
        foreach (var build in _interactableBuilds)
        {
            build.HoverStatus(false);
        }
        if (!PickPressed(ray, out var hit))
        {
            _moveTarget = floorPoint;
            return;
        }
        var pressed = hit.SceneObject;
        if (Input.PrimaryPressedThisFrame)
        {
            OpenPressed(pressed);
        }
        var pressedBuild = pressed.GetComponent<InteractableBuild>();
        if (pressedBuild is not null)
        {
            _moveTarget = pressedBuild.BuildTransformPoint.Position;
            pressedBuild.HoverStatus(true);
        }
        else if (pressed.GetComponent<ChestObject>() is null)
        {
            // A chest is opened where it stands, and the crew stays where it was.
            _moveTarget = floorPoint;
        }
        if (pressed.GetComponent<ResourceItem>() is not null)
        {
            // The pressed block itself, not the floor point under the press: seen from above and behind, the
            // floor under its top's far half or its front face lies in the next block or before it.
            var block = hit.Transform.Position;
            _moveTarget = new Vector3(block.X, GroundHeight, block.Z);
            if (hoverResourceWrapper.Exists())
            {
                hoverResourceWrapper.Position = new Vector3(block.X + 0.06f, 0.55f, block.Z + 0.3f);
                _hoverResourceAnimator!.SetTrigger(HoverTrigger);
            }
        }
        if (IsTutorial)
        {
            ReportTutorialPress(pressed);
        }
    }

    /// <summary>
    /// What the pointer is over on screen: the nearest thing along the ray that the player sees, skipping the
    /// volumes nobody sees (the crew's bodies and feelers, an obstacle's reach) but not the base's pad or the
    /// exit's doorway.
    /// </summary>
    private bool PickPressed(Ray ray, out RaycastHit picked)
    {
        Physics.RaycastAll(ray, _alongRay);
        foreach (var hit in _alongRay)
        {
            var pressed = hit.SceneObject;
            if (hit.Collider.IsTrigger && pressed.GetComponent<PlayerBase>() is null && pressed.GetComponent<EndTierTrigger>() is null)
            {
                continue;
            }
            picked = hit;
            return true;
        }
        picked = default;
        return false;
    }

    /// <summary>
    /// During the tutorial a press on a block moves steps 0, 5 and 6 on, and a press on the base step 1.
    /// The press is seen on every frame it is held; the tutorial ignores a repeat of its last request.
    /// </summary>
    private static void ReportTutorialPress(SceneObject pressed)
    {
        var tutorial = ComponentsManager.TutorialManager;
        if (tutorial is null)
        {
            return;
        }
        if (pressed.GetComponent<ResourceItem>() is not null)
        {
            switch (tutorial.GetTutorialStep)
            {
                case 6:
                    tutorial.NextStep(7, 9f);
                    break;
                case 5:
                    tutorial.NextStep(6, 6f);
                    break;
                case 0:
                    tutorial.NextStep(1, 7f);
                    break;
            }
        }
        if (pressed.GetComponent<PlayerBase>() is not null && tutorial.GetTutorialStep == 1)
        {
            tutorial.NextStep(2, 5f);
        }
    }
}
