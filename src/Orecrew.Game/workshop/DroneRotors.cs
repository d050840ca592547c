namespace Core.Drone;

/// <summary>Spins the drone's rotors about their own upright axes, neighbours in opposite directions, faster while it flies.</summary>
public class DroneRotors : Component
{
    /// <summary>Turns per second at rest and at full speed.</summary>
    internal const float IdleTurns = 1.5f;
    internal const float FlyingTurns = 6f;

    internal Transform[] rotors = [];
    internal NavAgent? agent;

    [RuntimeState] private float _angle;

    protected override void Update()
    {
        var moving = agent is not null && agent.Velocity.LengthSquared() > 0.01f;
        _angle = (_angle + (moving ? FlyingTurns : IdleTurns) * MathF.Tau * Time.DeltaTime) % MathF.Tau;
        for (var i = 0; i < rotors.Length; i++)
        {
            var direction = i % 2 == 0 ? 1f : -1f;
            rotors[i].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * direction);
        }
    }
}
