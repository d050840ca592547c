/// <summary>
/// A mystical chest standing in the mine, known to the store by its GUID. A press that begins on it opens
/// the chest window; once its reward has been collected the key exists and the chest is gone at every start.
/// </summary>
public class ChestObject : UniqID
{
    protected override void Start()
    {
        if (Prefs.HasKey(m_ID))
        {
            Remove();
        }
    }

    /// <summary>Takes the chest out of the mine: hidden and out of every ray and walkable-area bake at once, destroyed at the end of the frame.</summary>
    internal void Remove()
    {
        SceneObject.SetActive(false);
        Destroy(SceneObject);
    }

    /// <summary>Opens (or closes) the chest window for this chest.</summary>
    public void OpenChest() => ComponentsManager.ChestManager?.OpenChestWrapper(m_ID);

    /// <summary>The chest's identity and store key.</summary>
    public string ID => m_ID;
}
