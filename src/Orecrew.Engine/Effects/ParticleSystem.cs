using Orecrew.Engine.Frame;
using Orecrew.Engine.Rendering;

namespace Orecrew.Engine.Effects;

/// <summary>
/// Small particles thrown from its object's position: <see cref="Play"/> emits a burst of
/// <see cref="BurstCount"/> at once and, with an <see cref="EmissionRate"/>, keeps emitting for
/// <see cref="Duration"/> seconds (or until <see cref="Stop"/> when <see cref="Looping"/>). Particles live in
/// world space: moving the object later does not move them. They fly at a speed drawn between
/// <see cref="MinSpeed"/> and <see cref="MaxSpeed"/> in a cone of <see cref="SpreadAngle"/> around
/// <see cref="Direction"/>, fall under <see cref="Gravity"/>, shrink or grow from <see cref="StartSize"/> to
/// <see cref="EndSize"/> and fade from <see cref="StartColor"/> to <see cref="EndColor"/> over their lifetime.
/// They are simulated in frame step 6 and read by the renderer through <see cref="Particles"/>. Particles
/// live in a pool of <see cref="MaxParticles"/> made on first use; a burst beyond it is cut short.
/// Disabling the system or deactivating its object clears its particles.
/// </summary>
public sealed class ParticleSystem : Component
{
    [RuntimeState] private Particle[] _pool = [];
    [RuntimeState] private int _alive;
    [RuntimeState] private bool _emitting;
    [RuntimeState] private float _emitTime;
    [RuntimeState] private float _emitDebt;

    /// <summary>Slot in the effects world's list of busy systems, -1 while idle.</summary>
    [RuntimeState] internal int BusySlot = -1;

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int BurstCount { get; set; } = 12;

    /// <summary>Particles per second while emitting after the burst (0: a burst only).</summary>
    public float EmissionRate { get; set; }

    /// <summary>Seconds of emission at <see cref="EmissionRate"/> after each <see cref="Play"/>.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Emits at <see cref="EmissionRate"/> until <see cref="Stop"/>, ignoring <see cref="Duration"/>.</summary>
    public bool Looping { get; set; }

    /// <summary>Plays each time the system becomes enabled on an active object (effects shown with their window).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Initial speed bounds in world units per second.</summary>
    public float MinSpeed { get; set; } = 1.5f;
    public float MaxSpeed { get; set; } = 3f;

    /// <summary>Lifetime bounds in seconds.</summary>
    public float MinLifetime { get; set; } = 0.4f;
    public float MaxLifetime { get; set; } = 0.8f;

    /// <summary>Diameter in world units at birth and at death.</summary>
    public float StartSize { get; set; } = 0.08f;
    public float EndSize { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at death; by default the start colour fully transparent.</summary>
    public Color? EndColor { get; set; }

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; } = 9.81f;

    /// <summary>Main direction of flight, in the object's local axes.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone particles fly in around <see cref="Direction"/> (180: every way).</summary>
    public float SpreadAngle { get; set; } = 40f;

    /// <summary>Particles start anywhere within this distance of the object's position (world units).</summary>
    public float Radius { get; set; }

    /// <summary>Size of the pool: the most particles alive at once.</summary>
    public int MaxParticles { get; set; } = 128;

    /// <summary>The live particles, oldest first until some die; valid until the next frame's step 6.</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _alive);

    public int AliveCount => _alive;

    /// <summary>Emission after the burst is still going on.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Particles are alive or more are coming.</summary>
    public bool IsAlive => _alive > 0 || _emitting;

    /// <summary>Emits a burst now and starts the emission; does nothing on a disabled system or inactive object.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        _emitting = EmissionRate > 0f;
        _emitTime = 0f;
        _emitDebt = 0f;
        Emit(BurstCount);
        if (_emitting)
        {
            World.Effects.MarkBusy(this);
        }
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Removes every particle at once and stops emitting.</summary>
    public void Clear()
    {
        _alive = 0;
        _emitting = false;
    }

    /// <summary>Emits <paramref name="count"/> particles now, as many as the pool has room for.</summary>
    public void Emit(int count)
    {
        if (!IsActiveAndEnabled || count <= 0)
        {
            return;
        }
        if (_pool.Length != Math.Max(0, MaxParticles))
        {
            Array.Resize(ref _pool, Math.Max(0, MaxParticles));
            _alive = Math.Min(_alive, _pool.Length);
        }
        var random = World.Effects.Random;
        var origin = Transform.Position;
        var axis = Transform.TransformDirection(Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY);
        var cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathUtil.Deg2Rad);
        var n = Math.Min(count, _pool.Length - _alive);
        for (var i = 0; i < n; i++)
        {
            var dir = InCone(axis, cosSpread, random);
            var offset = Radius > 0f ? InCone(Vector3.UnitY, -1f, random) * Radius * MathF.Cbrt(random.Value) : Vector3.Zero;
            _pool[_alive++] = new Particle
            {
                Position = origin + offset,
                Velocity = dir * random.Range(MinSpeed, MaxSpeed),
                Lifetime = Math.Max(1e-3f, random.Range(MinLifetime, MaxLifetime)),
                Size = StartSize,
                Color = StartColor,
            };
        }
        if (n > 0)
        {
            World.Effects.MarkBusy(this);
        }
    }

    internal override void EngineEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    internal override void EngineDisable()
    {
        Clear();
        World.Effects.MarkIdle(this);
    }

    /// <summary>Moves every particle on by <paramref name="dt"/> seconds, retires the dead and emits what is due.</summary>
    internal void Simulate(float dt)
    {
        var fall = new Vector3(0f, -Gravity * dt, 0f);
        var endColor = EndColor ?? StartColor.WithAlpha(0f);
        var i = 0;
        while (i < _alive)
        {
            ref var p = ref _pool[i];
            var age = p.Age + dt;
            if (age >= p.Lifetime)
            {
                // Keep the live ones packed at the front: the last takes the dead one's place.
                p = _pool[--_alive];
                continue;
            }
            p.Age = age;
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            var t = age / p.Lifetime;
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Color = Color.Lerp(StartColor, endColor, t);
            i++;
        }
        if (_emitting)
        {
            _emitTime += dt;
            _emitDebt += EmissionRate * dt;
            var due = (int)_emitDebt;
            _emitDebt -= due;
            Emit(due);
            if (!Looping && _emitTime >= Duration)
            {
                _emitting = false;
            }
        }
    }

    /// <summary>A unit vector within the cone of <paramref name="cosSpread"/> around <paramref name="axis"/>, uniform over the sphere cap.</summary>
    private static Vector3 InCone(Vector3 axis, float cosSpread, GameRandom random)
    {
        var cos = random.Range(cosSpread, 1f);
        var sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
        var phi = random.Range(0f, 2f * MathF.PI);
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, side));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }
}
