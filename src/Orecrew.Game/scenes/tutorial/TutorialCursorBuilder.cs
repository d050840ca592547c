/// <summary>
/// The tutorial's pointing cursor: a glowing arrow standing in the world over what the step points at,
/// bobbing up and down, with a ring pulsing on the ground under it. The object stands at the target;
/// the arrow's tip never dips below the top of a block standing there.
/// </summary>
internal static class TutorialCursorBuilder
{
    internal const string ArrowPath = "Arrow";
    internal const string RingPath = "Ring";

    /// <summary>Height of the arrow's tip over the cursor's place at the bottom of its bob, and how far it rises.</summary>
    internal const float LowestTip = 1f;
    internal const float BobHeight = 0.4f;

    /// <summary>Height of the arrow's top over the cursor's place at the top of its bob.</summary>
    internal const float HighestTop = LowestTip + BobHeight + 0.9f;

    /// <summary>Degrees the arrow leans away from the camera.</summary>
    internal const float Lean = 50f;

    /// <summary>Seconds of one bob, down and up again.</summary>
    internal const float BobSeconds = 0.9f;

    public static Transform Build(World world)
    {
        var glow = new Material("TutorialCursor", Color.FromBytes(255, 170, 40)) { Emission = Color.FromBytes(110, 60, 0) };
        var cursor = new SceneObject(world, "TutorialCursor");
        var arrow = new SceneObject(world, ArrowPath, cursor.Transform);
        arrow.Transform.LocalPosition = new Vector3(0f, LowestTip, 0f);
        // Leaning away from the camera, which looks down from the near side, so the arrow lies across the
        // view and shows its whole length; upright it would shrink to a dot seen from above.
        arrow.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(Lean, 0f, 0f));
        // The cone points down at the target; the shaft stands on its base.
        var head = ScenePart.Visual(world, arrow.Transform, "Head", MeshFactory.Cone, glow, new Vector3(0f, 0.25f, 0f), new Vector3(0.75f, 0.5f, 0.75f));
        head.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(180f, 0f, 0f));
        ScenePart.Visual(world, arrow.Transform, "Shaft", SceneMeshes.Cylinder, glow, new Vector3(0f, 0.65f, 0f), new Vector3(0.24f, 0.5f, 0.24f));
        ScenePart.Visual(world, cursor.Transform, RingPath, SceneMeshes.Ring, glow, new Vector3(0f, 0.02f, 0f), new Vector3(1.3f, 1f, 1.3f))
            .SceneObject.AddComponent<FloorDecal>();
        cursor.AddComponent<Animator>().Controller = AnimatorController.Create("TutorialCursor")
            .State("bob", new AnimationClip("CursorBob", BobSeconds, loop: true)
                .Curve(ArrowPath, AnimatedProperty.LocalPositionY, (0f, LowestTip), (BobSeconds / 2, LowestTip + BobHeight), (BobSeconds, LowestTip))
                .Curve(RingPath, AnimatedProperty.LocalScaleX, (0f, 1.1f), (BobSeconds / 2, 1.45f), (BobSeconds, 1.1f))
                .Curve(RingPath, AnimatedProperty.LocalScaleZ, (0f, 1.1f), (BobSeconds / 2, 1.45f), (BobSeconds, 1.1f)))
            .Build();
        cursor.SetActive(false);
        return cursor.Transform;
    }
}
