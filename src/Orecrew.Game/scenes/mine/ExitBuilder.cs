/// <summary>
/// The exit of a tier: a mine-shaft door in the far wall, a plank gate in a timber frame with a lamp on the
/// lintel, the finish door (the lamp lit and a glowing sill, hidden until the tier's level is reached)
/// carrying the exit's trigger volume, the burst played as the tier opens,
/// and the exit button on a canvas of its own at the bottom of the screen, drawn under the HUD's windows.
/// </summary>
public static class ExitBuilder
{
    /// <summary>The exit canvas draws just under the HUD, so any open window covers the button.</summary>
    internal const int SortOrder = HudBuilder.SortOrder - 1;

    internal static readonly Vector2 ButtonSize = new(240, 96);

    /// <summary>Reference pixels between the bottom of the screen and the exit's button.</summary>
    internal const float ButtonBottomGap = 20f;

    private static readonly Color Closed = new(0.42f, 0.38f, 0.36f);
    private static readonly Color Open = new(0.27f, 0.66f, 0.31f);
    private static readonly Color Glow = Color.FromBytes(120, 255, 150);

    /// <summary>Where the lamp sits on the lintel, in front of its middle, and its size.</summary>
    internal static readonly Vector3 LampPosition = new(0f, 2.2f, -0.16f);
    private static readonly Vector3 LampSize = new(0.26f, 0.3f, 0.26f);

    public static EndTier Exit(World world, Transform parent, Vector3 cell, int needLevelToOpen, MaterialLooks looks)
    {
        var door = new SceneObject(world, "ExitDoor", parent) { Layer = MineLayers.Building };
        door.Transform.Position = cell;
        var animator = door.AddComponent<Animator>();
        animator.Controller = ExitDoorAnimation.Controller;
        var props = looks.Props;
        Frame(world, door.Transform, props);
        var gate = new SceneObject(world, ExitDoorAnimation.GatePath, door.Transform);
        gate.Transform.LocalPosition = new Vector3(0f, ExitDoorAnimation.GateHeight, 0.05f);
        ScenePart.Visual(world, gate.Transform, "Leaf", SceneMeshes.Cube, props.Plank, Vector3.Zero, new Vector3(1.2f, 1.7f, 0.1f));
        foreach (var y in new[] { -0.5f, 0.5f })
        {
            ScenePart.Visual(world, gate.Transform, "Band", SceneMeshes.Cube, props.Iron, new Vector3(0f, y, -0.06f), new Vector3(1.22f, 0.12f, 0.04f));
        }

        var finish = FinishDoor(world, door.Transform, looks);
        var burst = new SceneObject(world, "OpenParticle", door.Transform);
        burst.Transform.LocalPosition = new Vector3(0f, 1f, -0.4f);
        var particle = burst.AddComponent<ParticleSystem>();
        particle.BurstCount = 40;
        particle.StartColor = Glow;
        particle.MaxSpeed = 4f;
        particle.StartSize = 0.12f;

        var exit = door.AddComponent<EndTier>();
        exit.needLevelToOpen = needLevelToOpen;
        exit.exitDoorAnimator = animator;
        exit.openParticle = particle;
        exit.finishDoorTransform = finish;
        exit.buttonsUI = Button(world, door.Transform, exit);
        exit.availableButtonSprite = HudLook.ButtonSprite((int)ButtonSize.X, (int)ButtonSize.Y, Open);
        return exit;
    }

    /// <summary>
    /// The lit lamp and sill shown once the level suffices, standing in front of the gate: its position is where the crew
    /// is sent, and the exit's trigger, a volume over the door's cell, is its child, so it touches nothing while hidden.
    /// </summary>
    private static Transform FinishDoor(World world, Transform door, MaterialLooks looks)
    {
        var finish = new SceneObject(world, "FinishDoor", door);
        finish.Transform.LocalPosition = new Vector3(0f, 0f, -0.2f);
        var glow = new Material("ExitGlow", Glow) { Emission = Color.FromBytes(40, 160, 70) };
        ScenePart.Visual(world, finish.Transform, "Sill", SceneMeshes.Cube, glow, new Vector3(0f, 0.03f, -0.3f), new Vector3(1.4f, 0.06f, 0.6f));
        // The lamp lit over the dark one on the lintel, a little larger so it covers it wholly.
        ScenePart.Visual(world, finish.Transform, "LampLit", PropMeshes.Drum, looks.Props.LampLit, LampPosition - finish.Transform.LocalPosition, LampSize * 1.08f);
        var trigger = new SceneObject(world, "ExitTrigger", finish.Transform);
        trigger.Transform.LocalPosition = new Vector3(0f, 0.5f, -0.3f);
        ScenePart.Box(trigger, Vector3.Zero, new Vector3(1.6f, 1f, 1.4f), trigger: true);
        trigger.AddComponent<EndTierTrigger>();
        finish.SetActive(false);
        return finish.Transform;
    }

    /// <summary>The timber frame of the shaft: two posts, a lintel with the lamp on it (dark until the level suffices), braces and the dark shaft behind the gate.</summary>
    private static void Frame(World world, Transform door, PropLooks props)
    {
        ScenePart.Visual(world, door, "Shaft", SceneMeshes.Cube, props.Shaft, new Vector3(0f, 0.9f, 0.2f), new Vector3(1.4f, 1.8f, 0.1f));
        foreach (var x in new[] { -0.75f, 0.75f })
        {
            ScenePart.Visual(world, door, "Post", SceneMeshes.Cube, props.Timber, new Vector3(x, 0.95f, -0.02f), new Vector3(0.24f, 1.9f, 0.32f));
            ScenePart.Visual(world, door, "Brace", SceneMeshes.Cube, props.Timber, new Vector3(x * 0.82f, 1.66f, -0.12f), new Vector3(0.1f, 0.42f, 0.1f)).Turned(new Vector3(0f, 0f, x > 0 ? 45f : -45f));
        }
        ScenePart.Visual(world, door, "Lintel", SceneMeshes.Cube, props.Timber, new Vector3(0f, 1.95f, -0.02f), new Vector3(1.9f, 0.24f, 0.36f));
        ScenePart.Visual(world, door, "LampBracket", SceneMeshes.Cube, props.Iron, LampPosition + new Vector3(0f, -0.14f, 0.06f), new Vector3(0.3f, 0.05f, 0.2f));
        ScenePart.Visual(world, door, "Lamp", PropMeshes.Drum, props.LampDark, LampPosition, LampSize);
    }

    /// <summary>The exit button at the bottom centre of the screen; its caption is written by the exit at start.</summary>
    private static SceneObject Button(World world, Transform door, EndTier exit)
    {
        var canvasObject = new SceneObject(world, "ExitCanvas", door);
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;
        canvasObject.AddComponent<RectTransform>().Stretch();
        var button = HudElements.PushButton(world, "ExitButton", canvasObject.Transform, new Vector2(0.5f, 1f), ButtonSize, new Vector2(0, -ButtonBottomGap),
            Closed, " OPEN", 30, exit.GoToFinish);
        return button.SceneObject;
    }
}
