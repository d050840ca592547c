/// <summary>
/// The tutorial's pointing cursor: a glowing arrow standing in the world over what the step points at,
/// bobbing up and down, with a ring pulsing on the ground under it. The object stands at the target;
/// the arrow's tip never dips below the top of a block standing there.
/// </summary>
internal static class TutorialCursorBuilder
{
    internal const string ArrowPath = "Arrow";
    internal const string RingPath = "Ring";

    /// <summary>Seconds of one bob, down and up again.</summary>
    internal const float BobSeconds = 0.9f;

    public static Transform Build(World world)
    {
        var glow = new Material("TutorialCursor", Color.FromBytes(255, 170, 40)) { Emission = Color.FromBytes(200, 110, 10) };
        var cursor = new SceneObject(world, "TutorialCursor");
        var arrow = new SceneObject(world, ArrowPath, cursor.Transform);
        arrow.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        // The cone points down at the target; the shaft stands on its base.
        var head = ScenePart.Visual(world, arrow.Transform, "Head", MeshFactory.Cone, glow, new Vector3(0f, 0.25f, 0f), new Vector3(0.7f, 0.5f, 0.7f));
        head.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(180f, 0f, 0f));
        ScenePart.Visual(world, arrow.Transform, "Shaft", SceneMeshes.Cylinder, glow, new Vector3(0f, 0.8f, 0f), new Vector3(0.26f, 0.7f, 0.26f));
        ScenePart.Visual(world, cursor.Transform, RingPath, SceneMeshes.Ring, glow, new Vector3(0f, 0.02f, 0f), new Vector3(1.3f, 1f, 1.3f))
            .SceneObject.AddComponent<FloorDecal>();
        cursor.AddComponent<Animator>().Controller = AnimatorController.Create("TutorialCursor")
            .State("bob", new AnimationClip("CursorBob", BobSeconds, loop: true)
                .Curve(ArrowPath, AnimatedProperty.LocalPositionY, (0f, 1.25f), (BobSeconds / 2, 1.75f), (BobSeconds, 1.25f))
                .Curve(RingPath, AnimatedProperty.LocalScaleX, (0f, 1.1f), (BobSeconds / 2, 1.45f), (BobSeconds, 1.1f))
                .Curve(RingPath, AnimatedProperty.LocalScaleZ, (0f, 1.1f), (BobSeconds / 2, 1.45f), (BobSeconds, 1.1f)))
            .Build();
        cursor.SetActive(false);
        return cursor.Transform;
    }
}
