using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// A particle effect with a fixed pool: bursts (<see cref="Emit"/>, <see cref="BurstCount"/> on play) and a
/// steady rate, simulated in world space with game time × <see cref="PlaybackSpeed"/>. Particles fade out
/// over their life. Emitting into a full pool drops the extra particles; nothing is allocated after creation
/// unless <see cref="MaxParticles"/> is changed.
/// </summary>
public sealed class ParticleEmitter : WorldRenderer
{
    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;
    }

    private Particle[] _pool;
    private int _alive;             // live particles are _pool[0.._alive)
    private float _rateCarry;
    private float _playTime;

    public ParticleEmitter() : this(128) { }

    public ParticleEmitter(int maxParticles) { _pool = new Particle[Math.Max(1, maxParticles)]; }

    /// <summary>The pool size; changing it reallocates the pool and clears it (an authoring-time setting).</summary>
    public int MaxParticles
    {
        get => _pool.Length;
        set
        {
            if (value == _pool.Length) return;
            _pool = new Particle[Math.Max(1, value)];
            _alive = 0;
            RestWhenIdle();
        }
    }

    public int AliveCount => _alive;
    public bool Playing { get; private set; }
    /// <summary>Starts playing whenever the object becomes active (so re-activating replays it).</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Seconds one cycle of emission lasts; 0 or less emits until stopped.</summary>
    public float Duration { get; set; }
    /// <summary>Repeats the cycle (with its burst) when <see cref="Duration"/> ends.</summary>
    public bool Loop { get; set; }
    /// <summary>Particles emitted at once at the start of every cycle.</summary>
    public int BurstCount { get; set; }
    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get; set; }
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Diameter in world units.</summary>
    public float StartSize { get; set; } = 0.2f;
    public float StartSpeed { get; set; } = 1f;
    public float Lifetime { get; set; } = 1f;
    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; }
    /// <summary>Full angle of the cone around <see cref="Direction"/>, in degrees.</summary>
    public float SpreadDegrees { get; set; } = 30f;
    /// <summary>Emission direction in the object's space (turned with the object's rotation).</summary>
    public Vector2 Direction { get; set; } = Vector2.UnitY;
    /// <summary>Particles start at random within this radius of the object.</summary>
    public float EmitRadius { get; set; }
    public float PlaybackSpeed { get; set; } = 1f;
    public Sprite? Sprite { get; set; }

    public void Play()
    {
        Playing = true;
        _playTime = 0f;
        _rateCarry = 0f;
        RestWhenIdle();
        if (BurstCount > 0) Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop()
    {
        Playing = false;
        RestWhenIdle();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        _alive = 0;
        RestWhenIdle();
    }

    // Not playing and nothing alive: an update does nothing, so the world may leave it out.
    private void RestWhenIdle() => Resting = !Playing && _alive == 0;

    public void Emit(int count)
    {
        var origin = Transform.Position;
        float baseAngle = MathF.Atan2(Direction.Y, Direction.X) + Transform.Rotation * MathF.PI / 180f;
        var random = World.Random;
        for (int i = 0; i < count && _alive < _pool.Length; i++)
        {
            float angle = baseAngle + random.Range(-0.5f, 0.5f) * SpreadDegrees * MathF.PI / 180f;
            var start = origin;
            if (EmitRadius > 0)
            {
                float a = random.Range(0f, MathF.Tau), r = EmitRadius * MathF.Sqrt(random.Value);
                start += new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
            }
            _pool[_alive++] = new Particle
            {
                Position = start,
                Velocity = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * StartSpeed,
                Age = 0f,
                Lifetime = MathF.Max(Lifetime, 1e-3f),
                Size = StartSize,
                Color = StartColor,
            };
        }
        RestWhenIdle();
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Playing = false;
        _alive = 0;
        RestWhenIdle();
    }

    protected override void Update() => Simulate(Time.DeltaTime * PlaybackSpeed);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds of its own time.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        if (Playing)
        {
            _playTime += dt;
            if (RateOverTime > 0)
            {
                _rateCarry += RateOverTime * dt;
                int n = (int)_rateCarry;
                _rateCarry -= n;
                if (n > 0) Emit(n);
            }
            if (Duration > 0 && _playTime >= Duration)
            {
                if (Loop) { _playTime -= Duration; if (BurstCount > 0) Emit(BurstCount); }
                else Playing = false;
            }
        }
        var gravity = new Vector3(0f, -Gravity * dt, 0f);
        for (int i = 0; i < _alive;)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--_alive];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            i++;
        }
        RestWhenIdle();
    }

    protected internal override void Draw(Camera camera, IRenderer renderer)
    {
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _pool[i];
            var s = camera.WorldToScreen(p.Position);
            float size = p.Size * camera.ScaleAt(s.Z);
            var color = p.Color.WithAlpha(p.Color.A * (1f - p.Age / p.Lifetime));
            if (Sprite != null)
                renderer.DrawSprite(Sprite, new Rect(s.X - size / 2f, s.Y - size / 2f, size, size), color);
            else
                renderer.DrawCircle(new Vector2(s.X, s.Y), size / 2f, color);
        }
    }
}
