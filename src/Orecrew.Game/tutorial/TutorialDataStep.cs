/// <summary>
/// One step of the tutorial, authored with the scene: the text the presenter says, what the step turns
/// on and off, and where the cursor points. The disable lists are applied when the step is shown and
/// again when it is left; entries destroyed meanwhile are skipped.
/// </summary>
public sealed class TutorialDataStep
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
}
