/// <summary>
/// Moves the player's miner with the on-screen joystick through its character controller, with a
/// simple gravity of its own, and turns it to face its way (or its target, when it has one).
/// </summary>
public class CharacterMechanics : Component
{
    /// <summary>Horizontal speed in units per second; the running-speed upgrade replaces it.</summary>
    internal float speedMove = 4f;

    internal float speedMultiplier = 1f;

    /// <summary>Vertical speed in units per second, negative is down.</summary>
    [RuntimeState] private float gravityForce;

    [RuntimeState] private Vector3 moveVector;
    [RuntimeState] private CharacterController? ch_controller;

    /// <summary>The transform's version just after the controller last placed it (-1: never).</summary>
    [RuntimeState] private int _placedVersion = -1;

    public Joystick mContr = null!;

    /// <summary>When set, the miner always turns toward it.</summary>
    internal Transform? _targetTransform;

    internal float SpeedMove => speedMove;
    internal float GravityForce => gravityForce;

    /// <summary>The movement of the last physics step: horizontal speed in x and z, vertical speed in y.</summary>
    internal Vector3 MoveVector => moveVector;

    protected override void Start() => ch_controller = GetComponent<CharacterController>();

    protected override void FixedUpdate()
    {
        CharacterMove();
        GamingGravity();
    }

    public void SetSpeed(float value) => speedMove = value;

    /// <summary>Stops the miner for the rest of the scene (until an upgrade sets a speed again); the outcome does not matter.</summary>
    public void EndGame(bool isWin)
    {
        _ = isWin;
        speedMove = 0f;
    }

    private void CharacterMove()
    {
        moveVector = Vector3.Zero;
        var direction = mContr.Direction;
        if (direction != Vector2.Zero)
        {
            // Any deflection of the stick gives full speed.
            direction = Vector2.Normalize(direction);
        }
        var speed = speedMove * speedMultiplier;
        moveVector.X = direction.X * speed;
        moveVector.Z = direction.Y * speed;

        // Within one degree of straight ahead the miner keeps its facing; at rest it still turns to its target.
        var angle = MathUtil.Angle(Vector3.UnitZ, moveVector);
        if (angle > 1f || angle == 0f)
        {
            var wanted = _targetTransform.Exists() ? _targetTransform.Position - Transform.Position : moveVector;
            var forward = MathUtil.RotateTowards(Transform.Forward, wanted, speed);
            var rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
            // Writing the same rotation again would still count as a move for physics and drawing.
            if (MathF.Abs(Quaternion.Dot(rotation, Transform.Rotation)) < 1f - 1e-7f)
            {
                Transform.Rotation = rotation;
            }
        }

        moveVector.Y = gravityForce;
        if (moveVector.X == 0f && moveVector.Z == 0f && ch_controller!.IsGrounded && Transform.Version == _placedVersion)
        {
            // Standing on the floor and untouched since the last step: the fall is absorbed by the floor as
            // it was then, so the controller's sweep would only find the same spot again.
            return;
        }
        var t = Time.FixedDeltaTime;
        ch_controller!.Move(new Vector3(moveVector.X * t, gravityForce * t, moveVector.Z * t));
        _placedVersion = Transform.Version;
    }

    /// <summary>
    /// Off the ground the miner falls at a steady 1 unit per second; standing, the downward speed builds up
    /// without bound, which the controller's collision with the floor absorbs.
    /// </summary>
    private void GamingGravity()
    {
        if (ch_controller!.IsGrounded)
        {
            gravityForce -= 10f * Time.FixedDeltaTime;
        }
        else
        {
            gravityForce = -1f;
        }
    }
}
