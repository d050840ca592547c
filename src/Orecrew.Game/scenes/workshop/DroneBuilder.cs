using Core.Drone;

/// <summary>
/// The courier drone: a yellow body with a cargo crate under it, two crossed arms and four two-bladed
/// rotors that turn, flying at <see cref="FlyingHeight"/> over walls and blocks. Its trigger volume reaches
/// down to the floor, so it touches the workers it flies over and the base it comes home to.
/// </summary>
internal static class DroneBuilder
{
    /// <summary>Height of the drone's body above the floor: clear of the walls (1.5) and the crew.</summary>
    public const float FlyingHeight = 2.6f;

    /// <summary>Where the drone waits at first, beside the base and outside its volume.</summary>
    public static readonly Vector3 RestOffset = new(0f, 0f, 2.6f);

    public const float Speed = 6f;

    public static DroneController Build(World world, Vector3 basePosition)
    {
        var body = new Material("DroneBody", Color.FromBytes(250, 196, 40));
        var dark = new Material("DroneDark", Color.FromBytes(46, 48, 56));
        var blade = new Material("DroneBlade", Color.FromBytes(220, 226, 232));
        var lamp = new Material("DroneLamp", Color.FromBytes(80, 255, 120)) { Emission = Color.FromBytes(40, 200, 80) };
        var crate = new Material("DroneCrate", Color.FromBytes(132, 88, 48));

        // On the layer rays skip: a press through the drone still reaches the ground or the building under it.
        var drone = new SceneObject(world, "Drone") { Layer = LayerMask.IgnoreRaycast };
        drone.Transform.Position = basePosition + RestOffset + new Vector3(0f, FlyingHeight, 0f);
        ScenePart.Box(drone, new Vector3(0f, -1.5f, 0f), new Vector3(0.9f, 2.6f, 0.9f), trigger: true);

        // Its shadow on the floor below shows where it flies: wide and pale, as from high up.
        drone.AddComponent<BlobShadow>().Radius = 0.55f;
        var t = drone.Transform;
        ScenePart.Visual(world, t, "Body", SceneMeshes.Sphere, body, Vector3.Zero, new Vector3(0.62f, 0.3f, 0.78f));
        ScenePart.Visual(world, t, "Canopy", SceneMeshes.Sphere, dark, new Vector3(0f, 0.1f, 0.12f), new Vector3(0.34f, 0.18f, 0.36f));
        ScenePart.Visual(world, t, "Lamp", SceneMeshes.Sphere, lamp, new Vector3(0f, 0f, 0.4f), new Vector3(0.12f));
        ScenePart.Visual(world, t, "Crate", SceneMeshes.Cube, crate, new Vector3(0f, -0.27f, 0f), new Vector3(0.34f, 0.24f, 0.34f));
        foreach (var angle in new[] { 45f, -45f })
        {
            var arm = ScenePart.Visual(world, t, "Arm", SceneMeshes.Cube, dark, new Vector3(0f, 0.04f, 0f), new Vector3(1.5f, 0.06f, 0.1f));
            arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
        }
        var rotors = new Transform[4];
        var corner = 0.53f;
        Vector3[] tips = [new(corner, 0f, corner), new(-corner, 0f, corner), new(-corner, 0f, -corner), new(corner, 0f, -corner)];
        for (var i = 0; i < tips.Length; i++)
        {
            ScenePart.Visual(world, t, "Motor", SceneMeshes.Cylinder, dark, tips[i] + new Vector3(0f, 0.07f, 0f), new Vector3(0.14f, 0.12f, 0.14f));
            var rotor = new SceneObject(world, "Rotor", t);
            rotor.Transform.LocalPosition = tips[i] + new Vector3(0f, 0.15f, 0f);
            ScenePart.Visual(world, rotor.Transform, "Blade", SceneMeshes.Cube, blade, Vector3.Zero, new Vector3(0.72f, 0.02f, 0.09f));
            ScenePart.Visual(world, rotor.Transform, "Blade", SceneMeshes.Cube, blade, Vector3.Zero, new Vector3(0.09f, 0.02f, 0.72f));
            rotors[i] = rotor.Transform;
        }

        var agent = drone.AddComponent<NavAgent>();
        agent.Flies = true;
        agent.Speed = Speed;
        agent.Acceleration = 10f;
        agent.StoppingDistance = 0.05f;
        agent.AngularSpeed = 360f;

        var spin = drone.AddComponent<DroneRotors>();
        spin.rotors = rotors;
        spin.agent = agent;

        var audio = drone.AddComponent<AudioSource>();
        var controller = drone.AddComponent<DroneController>();
        controller.pickUpAudioSource = audio;
        controller._droneAudioClips = [CrewLooks.Bank.Coin, CrewLooks.Bank.DroneHum];
        return controller;
    }
}
