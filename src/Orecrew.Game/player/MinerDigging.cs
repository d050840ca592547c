using Velkaro.Core.Worker;
using Velkaro.Resource;

/// <summary>
/// The player's own miner digs like one of the crew: walked into a block or an obstacle with the stick
/// held toward it, it swings its pickaxe at the crew's mining speed and each blow is the crew's strike
/// (the pickaxe level's damage, the rare find, the bag and its full-bag stop, the obstacle's health). It
/// also takes the open exit like any worker. Nothing in the crew's rules forbids it, and players expect
/// the miner they steer to dig what it walks into.
/// </summary>
public class MinerDigging : Component
{
    /// <summary>How far beyond its body the miner feels for a block in the way it is pushed.</summary>
    internal const float Reach = 0.3f;

    /// <summary>Radius of the body the reach is measured from.</summary>
    internal const float BodyRadius = 0.3f;

    /// <summary>Height above the feet at which it feels for a block.</summary>
    private const float FeelHeight = 0.5f;

    /// <summary>The pickaxe's angle raised behind the head and on the block.</summary>
    private const float RaisedAngle = -110f;
    private const float StruckAngle = 60f;

    /// <summary>The pickaxe swung at each blow; may be absent.</summary>
    internal Transform? pickaxe;

    [RuntimeState] private CharacterMechanics? _mechanics;
    [RuntimeState] private WorkerInner? _strike;
    [RuntimeState] private Transform? _target;
    [RuntimeState] private float _cycle;
    [RuntimeState] private Quaternion _pickaxeRest = Quaternion.Identity;
    [RuntimeState] private readonly List<Collider> _ahead = [];

    /// <summary>The block or obstacle it digs now; none while it walks free or stands.</summary>
    public Transform? Target => _target;

    protected override void Start()
    {
        _mechanics = GetComponent<CharacterMechanics>();
        _strike = GetComponentInChildren<WorkerInner>();
        if (pickaxe.Exists())
        {
            _pickaxeRest = pickaxe.LocalRotation;
        }
    }

    protected override void Update()
    {
        var found = BlockAhead();
        if (found != _target)
        {
            _target = found;
            _cycle = 0f;
        }
        if (!_target.Exists())
        {
            Swing(0f);
            return;
        }
        var speed = ComponentsManager.UpgradeMiner?.GetMiningSpeedUpgrade() ?? 1f;
        var before = _cycle;
        _cycle += Time.DeltaTime * speed / WorkerAnimation.MineClipSeconds;
        // The blow lands at the same point of the swing as in the crew's mining animation.
        var blows = (int)MathF.Floor(_cycle - WorkerAnimation.BlowTime) - (int)MathF.Floor(before - WorkerAnimation.BlowTime);
        for (var i = 0; i < blows && _target.Exists(); i++)
        {
            _strike?.SparkParticle();
        }
        Swing(_cycle - MathF.Floor(_cycle));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var exit = other.GetComponent<EndTierTrigger>();
        if (exit is not null)
        {
            exit.Pass(Prefs);
        }
    }

    /// <summary>The block or obstacle just beyond the body in the way the stick pushes; none when the stick is at rest.</summary>
    private Transform? BlockAhead()
    {
        if (_mechanics is null || !_mechanics.mContr.Exists())
        {
            return null;
        }
        var direction = _mechanics.mContr.Direction;
        if (direction == Vector2.Zero || _mechanics.SpeedMove <= 0f)
        {
            return null;
        }
        direction = Vector2.Normalize(direction);
        var point = Transform.Position + new Vector3(direction.X, 0f, direction.Y) * (BodyRadius + Reach) + new Vector3(0f, FeelHeight, 0f);
        Physics.OverlapSphere(point, 0.05f, _ahead, LayerMask.Of(MineLayers.Resource, MineLayers.Obstacle));
        Transform? obstacle = null;
        foreach (var collider in _ahead)
        {
            if (collider.GetComponentInParent<ResourceItem>() is { } block)
            {
                return block.Transform;
            }
            obstacle ??= collider.GetComponentInParent<Obstacle>()?.Transform;
        }
        return obstacle;
    }

    /// <summary>The pickaxe at <paramref name="phase"/> of a blow (0 at rest): raised, then down on the block at the blow, and back.</summary>
    private void Swing(float phase)
    {
        if (!pickaxe.Exists())
        {
            return;
        }
        var angle = phase <= 0f ? 0f
            : phase < 0.4f ? RaisedAngle * phase / 0.4f
            : phase < WorkerAnimation.BlowTime ? RaisedAngle + (StruckAngle - RaisedAngle) * (phase - 0.4f) / (WorkerAnimation.BlowTime - 0.4f)
            : StruckAngle * (1f - phase) / (1f - WorkerAnimation.BlowTime);
        pickaxe.LocalRotation = _pickaxeRest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * MathF.PI / 180f);
    }
}
