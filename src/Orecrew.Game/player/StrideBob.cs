/// <summary>
/// Bobs a drawn figure as its object walks: one hop each <see cref="strideLength"/> metres covered on the
/// ground, settling back down when it stops. Only the figure moves; the body and what it touches stay on
/// the floor. A figure at rest is left untouched, so it stays with the still scenery.
/// </summary>
public class StrideBob : Component
{
    /// <summary>The figure lifted (the object's drawn child).</summary>
    internal Transform figure = null!;

    /// <summary>Metres walked per hop, and how high a hop lifts the figure.</summary>
    internal float strideLength = 0.95f;
    internal float height = 0.07f;

    /// <summary>Metres a second the figure sinks back when the walk stops.</summary>
    private const float SettleSpeed = 0.5f;

    [RuntimeState] private Vector3 _last;
    [RuntimeState] private float _phase;

    protected override void Start() => _last = Transform.Position;

    protected override void Update()
    {
        var p = Transform.Position;
        var step = new Vector2(p.X - _last.X, p.Z - _last.Z).Length();
        _last = p;
        var y = figure.LocalPosition.Y;
        float lift;
        if (step > 1e-4f && strideLength > 0f)
        {
            _phase = (_phase + step / strideLength) % 1f;
            lift = height * MathF.Abs(MathF.Sin(_phase * MathF.PI));
        }
        else
        {
            _phase = 0f;
            lift = MathF.Max(0f, y - SettleSpeed * Time.DeltaTime);
        }
        if (lift != y)
        {
            figure.LocalPosition = figure.LocalPosition with { Y = lift };
        }
    }
}
