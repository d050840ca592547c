using Velkaro.Core.Worker;

/// <summary>
/// The worker: a round body trigger that reports its contacts to the target choice and the bag, a navigation
/// agent, the bag with its anchor on the worker's back and a hidden template unit, a probe with its own
/// small trigger, and a visual child with the animator and the pickaxe's strike. Hired workers are
/// copies of a hidden <see cref="Template"/>.
/// </summary>
public static class WorkerBuilder
{
    /// <summary>Where the bag's anchor sits on the rig: between the shoulders.</summary>
    internal static readonly Vector3 BagAnchorPosition = new(0f, 0.55f, 0.2f);

    /// <summary>A worker standing at <paramref name="position"/>, active at once.</summary>
    public static WorkerController Worker(World world, Vector3 position, MaterialLooks looks, Transform? parent = null)
    {
        var root = new SceneObject(world, "Worker", parent);
        root.Transform.Position = position;
        // Round, so what it touches does not change as it turns: a square body swinging its corners into the
        // block it just left, on its way home with a full bag, would be held there again.
        var body = root.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0f, 0.65f, 0f);
        body.Radius = 0.3f;
        body.Height = 1.1f;
        body.IsTrigger = true;
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = 3.8f;
        agent.Acceleration = 20f;
        agent.AngularSpeed = 720f;
        // It stops beside the marker, not on it: at start the marker stands at the miner's feet, and a worker
        // standing there too would vanish inside the miner.
        agent.StoppingDistance = 0.5f;
        agent.Radius = 0.3f;
        // A soft shadow at its feet, so the figure stands on the floor.
        root.AddComponent<BlobShadow>().Radius = 0.48f;
        // Starts on the clink: a blow that breaks nothing off sounds like the last event, and before any there is this.
        root.AddComponent<AudioSource>().Clip = CrewLooks.Bank.Clink;

        var visual = new SceneObject(world, "Visual", root.Transform);
        var rig = new SceneObject(world, WorkerAnimation.RigPath, visual.Transform);
        BuildFigure(world, rig.Transform, looks, out var sparkParticle);
        var animator = visual.AddComponent<Animator>();
        animator.Controller = WorkerAnimation.Controller;
        Strike(world, visual, sparkParticle, looks);

        var anchor = new SceneObject(world, "BagAnchor", rig.Transform);
        anchor.Transform.LocalPosition = BagAnchorPosition;

        var probe = new SceneObject(world, "Probe", root.Transform);
        var feeler = probe.AddComponent<SphereCollider>();
        feeler.Center = new Vector3(0f, 0.5f, 0f);
        feeler.Radius = 0.12f;
        feeler.IsTrigger = true;
        probe.AddComponent<WorkerProbe>();

        var checkPath = new SceneObject(world, "CheckPath", root.Transform);
        checkPath.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.3f);

        var upgrade = Particles(world, root.Transform, "UpgradeParticle", new Vector3(0f, 0.1f, 0f), Color.FromBytes(120, 255, 140), 24);
        var upgradeSound = upgrade.SceneObject.AddComponent<AudioSource>();
        upgradeSound.Clip = CrewLooks.Bank.Click;

        var money = Particles(world, root.Transform, "MoneyParticle", new Vector3(0f, 1.3f, 0f), Color.FromBytes(255, 215, 60), 6);
        var dropSound = money.SceneObject.AddComponent<AudioSource>();
        dropSound.Clip = CrewLooks.Bank.Coin;

        var controller = root.AddComponent<WorkerController>();
        controller.checkPathTransform = checkPath.Transform;
        controller.upgradeParticle = upgrade;
        controller.ignoreLayerMask = LayerMask.Of(MineLayers.Wall, MineLayers.Resource, MineLayers.Obstacle);
        root.AddComponent<WorkerInteraction>();
        var bag = root.AddComponent<WorkerWeight>();
        bag.resourceDoneItem = UnitTemplate(world, root.Transform, looks);
        bag.parentResourceItem = anchor.Transform;
        bag.moneyParticle = money;
        return controller;
    }

    /// <summary>A hidden worker to copy when hiring: its copies are active, its own hooks never run.</summary>
    public static WorkerController Template(World world, MaterialLooks looks, Transform? parent = null)
    {
        var worker = Worker(world, Vector3.Zero, looks, parent);
        worker.SceneObject.Name = "WorkerTemplate";
        worker.SceneObject.SetActive(false);
        return worker;
    }

    /// <summary>
    /// Gives an existing character a bag: an anchor at <paramref name="anchorPosition"/> on it, a hidden
    /// template unit and the money effect with its drop sound.
    /// </summary>
    public static WorkerWeight Bag(SceneObject owner, Vector3 anchorPosition, MaterialLooks looks)
    {
        var world = owner.World;
        var anchor = new SceneObject(world, "BagAnchor", owner.Transform);
        anchor.Transform.LocalPosition = anchorPosition;
        var money = Particles(world, owner.Transform, "MoneyParticle", new Vector3(0f, 1.3f, 0f), Color.FromBytes(255, 215, 60), 6);
        money.SceneObject.AddComponent<AudioSource>().Clip = CrewLooks.Bank.Coin;
        var bag = owner.AddComponent<WorkerWeight>();
        bag.resourceDoneItem = UnitTemplate(world, owner.Transform, looks);
        bag.parentResourceItem = anchor.Transform;
        bag.moneyParticle = money;
        return bag;
    }

    /// <summary>The hidden unit the bag copies: a small chunk whose renderer takes the material of each unit.</summary>
    private static Transform UnitTemplate(World world, Transform owner, MaterialLooks looks)
    {
        var unit = new SceneObject(world, "ResourceDoneItem", owner);
        ScenePart.Visual(world, unit.Transform, "Chunk", CrewLooks.Unit, looks.ResourceMaterials[0], Vector3.Zero, new Vector3(0.16f));
        unit.SetActive(false);
        return unit.Transform;
    }

    /// <summary>Body, head, helmet with its lamp, and the pickaxe in the right hand with its spark at the head.</summary>
    private static void BuildFigure(World world, Transform rig, MaterialLooks looks, out ParticleSystem spark)
    {
        // Taller than wide, as the miner is: the camera looks steeply down, and a squat body seen from above
        // reads as one lying on its side.
        ScenePart.Visual(world, rig, "Body", CrewLooks.Body, looks.CrewOveralls, new Vector3(0f, 0.45f, 0f), new Vector3(0.42f, 0.42f, 0.36f));
        // Arms: the left hangs by the side, the right reaches forward to the pickaxe's grip.
        ScenePart.Visual(world, rig, "ArmLeft", CrewLooks.Handle, looks.CrewOveralls, new Vector3(-0.25f, 0.56f, 0.02f), new Vector3(0.1f, 0.15f, 0.1f)).Turned(new Vector3(0f, 0f, -12f));
        ScenePart.Visual(world, rig, "ArmRight", CrewLooks.Handle, looks.CrewOveralls, new Vector3(0.26f, 0.62f, 0.05f), new Vector3(0.1f, 0.13f, 0.1f)).Turned(new Vector3(35f, 0f, 12f));
        ScenePart.Visual(world, rig, "Hand", CrewLooks.PickHead, looks.Skin, new Vector3(0.29f, 0.54f, 0.1f), new Vector3(0.09f));
        ScenePart.Visual(world, rig, "Head", CrewLooks.Head, looks.Skin, new Vector3(0f, 1.02f, 0f), new Vector3(0.32f));
        ScenePart.Visual(world, rig, "Helmet", CrewLooks.Helmet, looks.Helmet, new Vector3(0f, 1.12f, 0f), new Vector3(0.38f, 0.2f, 0.38f));
        ScenePart.Visual(world, rig, "Lamp", CrewLooks.Lamp, looks.Lamp, new Vector3(0f, 1.14f, 0.18f), new Vector3(0.09f, 0.03f, 0.09f)).Transform.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        // The pivot sits at the hand, so the swing turns the pickaxe about the grip.
        var pickaxe = new SceneObject(world, "Pickaxe", rig);
        pickaxe.Transform.LocalPosition = new Vector3(0.3f, 0.55f, 0.1f);
        ScenePart.Visual(world, pickaxe.Transform, "Handle", CrewLooks.Handle, looks.Wood, new Vector3(0f, 0.25f, 0f), new Vector3(0.05f, 0.28f, 0.05f));
        var head = ScenePart.Visual(world, pickaxe.Transform, "PickHead", CrewLooks.PickHead, looks.Steel, new Vector3(0f, 0.52f, 0f), new Vector3(0.07f, 0.07f, 0.42f));
        spark = Spark(world, head.Transform.Parent!, new Vector3(0f, 0.52f, 0.2f));
    }

    /// <summary>The crew's strike on <paramref name="holder"/>: the spark at the pickaxe's head, the dust and chips beside it, the three clips.</summary>
    internal static WorkerInner Strike(World world, SceneObject holder, ParticleSystem spark, MaterialLooks looks)
    {
        var strike = holder.AddComponent<WorkerInner>();
        strike.sparkParticle = spark;
        StrikeDebris(world, spark.Transform, looks, strike);
        strike.audioClips = CrewLooks.StrikeClips;
        return strike;
    }

    /// <summary>The spark at a pickaxe's head, <paramref name="localPosition"/> in <paramref name="parent"/>.</summary>
    internal static ParticleSystem Spark(World world, Transform parent, Vector3 localPosition) =>
        Particles(world, parent, "Spark", localPosition, Color.FromBytes(255, 200, 90), 10);

    /// <summary>
    /// The dust and the chips each strike throws off, beside the spark at the pickaxe's head: a slow grey puff
    /// that swells as it fades, and a few heavy chips in the colour of what was hit.
    /// </summary>
    private static void StrikeDebris(World world, Transform spark, MaterialLooks looks, WorkerInner strike)
    {
        var dust = Particles(world, spark.Parent!, "StrikeDust", spark.LocalPosition, Color.FromBytes(178, 160, 140, 150), 5);
        dust.MinSpeed = 0.3f;
        dust.MaxSpeed = 0.9f;
        dust.Gravity = -0.4f;
        dust.SpreadAngle = 80f;
        dust.MinLifetime = 0.5f;
        dust.MaxLifetime = 0.9f;
        dust.StartSize = 0.12f;
        dust.EndSize = 0.34f;
        dust.Radius = 0.1f;
        var chips = Particles(world, spark.Parent!, "StrikeChips", spark.LocalPosition, Color.White, 6);
        chips.MinSpeed = 1.8f;
        chips.MaxSpeed = 3.4f;
        chips.SpreadAngle = 60f;
        chips.StartSize = 0.08f;
        chips.EndSize = 0.05f;
        chips.MinLifetime = 0.35f;
        chips.MaxLifetime = 0.6f;
        strike.dustParticle = dust;
        strike.chipParticle = chips;
        strike.chipColors = [.. looks.ResourceMaterials.Select(m => m.Color)];
        strike.boardChipColor = looks.Props.Plank.Color;
    }

    private static ParticleSystem Particles(World world, Transform parent, string name, Vector3 localPosition, Color color, int burst)
    {
        var holder = new SceneObject(world, name, parent);
        holder.Transform.LocalPosition = localPosition;
        var particles = holder.AddComponent<ParticleSystem>();
        particles.BurstCount = burst;
        particles.StartColor = color;
        particles.Duration = 0.1f;
        return particles;
    }
}
