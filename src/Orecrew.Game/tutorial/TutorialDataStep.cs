/// <summary>
/// One step of the tutorial, authored with the scene: the text the presenter says, what the step turns
/// on and off, and where the cursor points. The disable lists are applied when the step is shown and
/// again when it is left; entries destroyed meanwhile are skipped.
/// </summary>
public sealed record TutorialDataStep
{
    /// <summary>Destroyed when the step is shown.</summary>
    public SceneObject? DestroyObject;

    /// <summary>Switched off when the step is shown and again when it is left.</summary>
    public SphereCollider[] DisableColldier = [];

    /// <summary>Switched on when the step is shown.</summary>
    public SphereCollider[] EnableColldier = [];

    /// <summary>Deactivated when the step is shown and again when it is left.</summary>
    public SceneObject[] DisableObjects = [];

    /// <summary>Activated when the step is shown.</summary>
    public SceneObject[] EnableObjects = [];

    /// <summary>Where the cursor stands in the world during the step (applied even while it is hidden).</summary>
    public Vector3 cursorTargetPosition;

    public string TutorialText = "";

    /// <summary>Whether the cursor shows during the step.</summary>
    public bool EnableCursor;

    /// <summary>
    /// When set, the step waits to be shown until this holds (the control it asks for has come up), at most
    /// <see cref="TutorialManager.ShowWaitLimitSeconds"/>: the presenter never asks for a press on something
    /// not yet on the screen.
    /// </summary>
    public Func<bool>? ShowWhen;

    /// <summary>Whether the text ends with the count of blocks dug out so far ("1 / 3").</summary>
    public bool ShowsMinedCount;

    /// <summary>
    /// When set, watched while the step shows: once it holds, <see cref="Then"/> is asked for. A step that
    /// lives in a window moves on this way when the player opens or closes that window by other means than
    /// the control the step points at (a key, Esc, the window's own close), so it never asks for a press on
    /// something no longer on the screen.
    /// </summary>
    public Func<bool>? LeaveWhen;

    /// <summary>The step asked for once <see cref="LeaveWhen"/> holds.</summary>
    public int Then = -1;
}
