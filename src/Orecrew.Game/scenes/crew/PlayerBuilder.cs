/// <summary>The player's miner, the camera that follows it, the tap marker and the hover indicator.</summary>
public static class PlayerBuilder
{
    /// <summary>
    /// The main camera's vertical field of view in degrees. A long lens from further away frames the mine as a
    /// wide one from close by, but keeps standing figures standing: seen steeply from close, anything tall
    /// near the bottom corners of the view leans out from the point straight below the camera.
    /// </summary>
    public const float FieldOfView = 40f;

    /// <summary>
    /// The usual camera offset from the miner: above and behind, looking down at the mine. It is the framing of
    /// (0, 11, -6) with a 60 degree lens, moved back to give the same view through <see cref="FieldOfView"/>.
    /// </summary>
    public static readonly Vector3 CameraOffset = new Vector3(0f, 11f, -6f) * (MathF.Tan(MathF.PI / 6f) / MathF.Tan(FieldOfView * MathF.PI / 360f));

    /// <summary>The miner tagged "Player", standing at <paramref name="position"/>, walked by <paramref name="joystick"/>.</summary>
    public static CharacterMechanics Miner(World world, Vector3 position, Joystick joystick, MaterialLooks looks)
    {
        var miner = new SceneObject(world, "Player") { Tag = "Player" };
        miner.Transform.Position = position;
        var controller = miner.AddComponent<CharacterController>();
        controller.Center = new Vector3(0f, 0.6f, 0f);
        controller.Radius = 0.3f;
        controller.Height = 1.2f;
        // The controller only slides; a trigger of the same shape lets the miner meet the base (its bag sells there) like any worker.
        var body = miner.AddComponent<CapsuleCollider>();
        body.Center = controller.Center;
        body.Radius = controller.Radius;
        body.Height = controller.Height;
        body.IsTrigger = true;

        // The drawn miner stands on a child of its own, which bobs as it walks.
        var figure = new SceneObject(world, "Figure", miner.Transform);
        ScenePart.Visual(world, figure.Transform, "Body", SceneMeshes.Cylinder, looks.Overalls, new Vector3(0f, 0.4f, 0f), new Vector3(0.5f, 0.8f, 0.4f));
        ScenePart.Visual(world, figure.Transform, "Head", SceneMeshes.Sphere, looks.Skin, new Vector3(0f, 0.98f, 0f), new Vector3(0.36f));
        ScenePart.Visual(world, figure.Transform, "ArmLeft", SceneMeshes.Cylinder, looks.Overalls, new Vector3(-0.29f, 0.52f, 0.02f), new Vector3(0.11f, 0.32f, 0.11f)).Turned(new Vector3(0f, 0f, -12f));
        ScenePart.Visual(world, figure.Transform, "ArmRight", SceneMeshes.Cylinder, looks.Overalls, new Vector3(0.3f, 0.56f, 0.05f), new Vector3(0.11f, 0.28f, 0.11f)).Turned(new Vector3(35f, 0f, 12f));
        ScenePart.Visual(world, figure.Transform, "Helmet", SceneMeshes.Sphere, looks.Helmet, new Vector3(0f, 1.08f, 0f), new Vector3(0.42f, 0.24f, 0.42f));
        ScenePart.Visual(world, figure.Transform, "Lamp", SceneMeshes.Cylinder, looks.Lamp, new Vector3(0f, 1.1f, 0.2f), new Vector3(0.1f, 0.06f, 0.1f));
        var pickaxe = new SceneObject(world, "Pickaxe", figure.Transform);
        pickaxe.Transform.LocalPosition = new Vector3(0.32f, 0.5f, 0.1f);
        ScenePart.Visual(world, pickaxe.Transform, "Handle", SceneMeshes.Cylinder, looks.Wood, new Vector3(0f, 0.2f, 0f), new Vector3(0.05f, 0.6f, 0.05f));
        ScenePart.Visual(world, pickaxe.Transform, "Head", SceneMeshes.Cube, looks.Steel, new Vector3(0f, 0.5f, 0f), new Vector3(0.07f, 0.07f, 0.45f));

        miner.AddComponent<BlobShadow>().Radius = 0.5f;
        miner.AddComponent<StrideBob>().figure = figure.Transform;
        // The strike's sounds play from the miner, as from a worker's root.
        miner.AddComponent<AudioSource>().Clip = CrewLooks.Bank.Clink;
        var mechanics = miner.AddComponent<CharacterMechanics>();
        mechanics.mContr = joystick;
        // The player's own bag: what the miner digs, and what chests and cheats give.
        WorkerBuilder.Bag(miner, WorkerBuilder.BagAnchorPosition, looks);
        miner.AddComponent<Velkaro.Core.Worker.KeptBag>().bagName = "Player";
        // Walked into a block it digs with the crew's strike; the pickaxe swings about the grip.
        WorkerBuilder.Strike(world, pickaxe, WorkerBuilder.Spark(world, pickaxe.Transform, new Vector3(0f, 0.5f, 0.2f)), looks);
        miner.AddComponent<MinerDigging>().pickaxe = pickaxe.Transform;
        return mechanics;
    }

    /// <summary>The main camera following <paramref name="player"/>, placed at its offset already and tilted down at the mine.</summary>
    public static CameraScript Camera(World world, Transform player)
    {
        var eye = new SceneObject(world, "Main Camera") { Tag = Orecrew.Engine.Rendering.Camera.MainCameraTag };
        eye.Transform.Position = player.Position + CameraOffset;
        eye.Transform.Rotation = MathUtil.LookRotation(-CameraOffset, Vector3.UnitY);
        eye.AddComponent<Orecrew.Engine.Rendering.Camera>().FieldOfView = FieldOfView;
        // The shake and the end-of-tier move; the follow finds this animator at its start.
        eye.AddComponent<Animator>().Controller = CameraAnimation.Controller;
        var follow = eye.AddComponent<CameraScript>();
        follow.player = player;
        follow.offset = CameraOffset;
        return follow;
    }

    /// <summary>The ring the crew follows, and the indicator placed over a pressed block.</summary>
    public static CharacterTapControl TapMarker(World world, Transform player, MaterialLooks looks)
    {
        var hover = new SceneObject(world, "HoverResource");
        hover.Transform.Position = player.Position;
        // The tap control places the indicator a little off the block's centre (+0.06, +0.3) and at half
        // its height; the drawn part undoes that so the ring lies on the block's top, the arrow over the block's bars.
        var shown = new SceneObject(world, HoverShownPath, hover.Transform);
        shown.Transform.LocalPosition = new Vector3(-0.06f, 0f, -0.3f);
        shown.Transform.LocalScale = Vector3.Zero;
        ScenePart.Visual(world, shown.Transform, "Arrow", SceneMeshes.Cube, looks.Marker, new Vector3(0f, 1.6f, 0f), new Vector3(0.15f, 0.3f, 0.15f));
        ScenePart.Visual(world, shown.Transform, "Ring", SceneMeshes.Ring, looks.Marker, new Vector3(0f, 0.48f, 0f), new Vector3(0.9f, 1f, 0.9f));
        hover.AddComponent<Animator>().Controller = HoverAnimation();

        var marker = new SceneObject(world, "TapMarker");
        marker.Transform.Position = player.Position;
        var ring = ScenePart.Visual(world, marker.Transform, "Ring", SceneMeshes.Ring, looks.Marker, new Vector3(0f, -0.45f, 0f), new Vector3(0.8f, 1f, 0.8f));
        ring.SceneObject.AddComponent<FloorDecal>();
        var tap = marker.AddComponent<CharacterTapControl>();
        tap.playerTransform = player;
        tap.hoverResourceWrapper = hover.Transform;
        return tap;
    }

    /// <summary>The indicator's drawn part, which its animation scales: nothing shows until a block is pressed.</summary>
    internal const string HoverShownPath = "Shown";

    /// <summary>
    /// "hover": the indicator is shown at once and fades away a moment after the last press on the block.
    /// The tap control sets the trigger every pressed frame, which restarts the clip, so it stays while held.
    /// </summary>
    private static AnimatorController HoverAnimation() =>
        AnimatorController.Create("HoverResource")
            .Trigger(CharacterTapControl.HoverTrigger)
            .State("idle")
            .State(CharacterTapControl.HoverTrigger, new AnimationClip("HoverShow", 0.9f)
                .Curve(HoverShownPath, AnimatedProperty.LocalScale, (0f, 1f), (0.6f, 1f), (0.9f, 0f)))
            .FromAnyState(CharacterTapControl.HoverTrigger).When(CharacterTapControl.HoverTrigger)
            .Build();
}
