/// <summary>Small helpers the scene builders share to make visible parts.</summary>
internal static class ScenePart
{
    /// <summary>A child of <paramref name="parent"/> drawing <paramref name="mesh"/> with <paramref name="look"/>.</summary>
    public static MeshRenderer Visual(World world, Transform parent, string name, Mesh mesh, Material look, Vector3 localPosition, Vector3 localScale)
    {
        var part = new SceneObject(world, name, parent);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalScale = localScale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = look;
        return renderer;
    }

    /// <summary>Turns a part by Euler angles in degrees (X, then Y, then Z as the engine reads them) and hands it back.</summary>
    public static MeshRenderer Turned(this MeshRenderer part, Vector3 degrees)
    {
        part.Transform.LocalRotation = MathUtil.FromEuler(degrees);
        return part;
    }

    public static BoxCollider Box(SceneObject owner, Vector3 center, Vector3 size, bool trigger = false)
    {
        var box = owner.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }
}
