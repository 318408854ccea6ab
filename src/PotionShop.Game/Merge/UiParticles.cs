using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Merge;

/// <summary>
/// A small particle effect drawn in the interface, so it shows above the merge field's cells (world
/// particles draw under every canvas). A fixed pool of images made at build time; bursts and a steady rate,
/// in canvas units, with a playback speed. Nothing is allocated after creation.
/// </summary>
public class UiParticles : Component
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Lifetime, Size;
    }

    private Image[] _images = Array.Empty<Image>();
    private Particle[] _pool = Array.Empty<Particle>();
    private int _alive;
    private float _rateCarry;

    private float _rateOverTime;

    public bool Playing { get; private set; }
    public bool PlayOnEnable { get; set; }
    public int BurstCount { get; set; } = 12;
    public float RateOverTime
    {
        get => _rateOverTime;
        set { _rateOverTime = value; RestWhenIdle(); }
    }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    /// <summary>Diameter in canvas units at birth; particles shrink to <see cref="EndSizeFactor"/> of it.</summary>
    public float StartSize { get; set; } = 28f;
    public float EndSizeFactor { get; set; } = 0.3f;
    public float StartSpeed { get; set; } = 400f;
    public float SpeedJitter { get; set; } = 0.5f;
    public float Lifetime { get; set; } = 0.6f;
    /// <summary>Upward pull in canvas units per second squared (negative falls).</summary>
    public float Lift { get; set; }
    /// <summary>Full angle of the emission cone around <see cref="Direction"/>, in degrees.</summary>
    public float SpreadDegrees { get; set; } = 360f;
    public Vector2 Direction { get; set; } = Vector2.UnitY;
    public float EmitRadius { get; set; }
    public float PlaybackSpeed { get; set; } = 1f;

    /// <summary>Makes the pool of <paramref name="count"/> particle images under this object (authoring time).</summary>
    public void Build(int count, Sprite? sprite = null)
    {
        _images = new Image[count];
        _pool = new Particle[count];
        for (int i = 0; i < count; i++)
        {
            var go = World.CreateObject("P" + i, GameObject);
            var rt = go.AddComponent<RectTransform>();
            rt.SizeDelta = new Vector2(StartSize, StartSize);
            var img = go.AddComponent<Image>();
            img.Sprite = sprite;
            img.PreserveAspect = sprite != null;
            img.CornerRadius = StartSize / 2;
            img.RaycastTarget = false;
            img.Enabled = false;
            _images[i] = img;
        }
    }

    public int AliveCount => _alive;

    // With nothing alive and nothing to spawn an update does nothing: the world may leave it out.
    private void RestWhenIdle() => Resting = _alive == 0 && !(Playing && _rateOverTime > 0);

    protected override void Awake() => RestWhenIdle();

    public void Play()
    {
        Playing = true;
        _rateCarry = 0f;
        RestWhenIdle();
        if (BurstCount > 0) Emit(BurstCount);
    }

    public void Stop()
    {
        Playing = false;
        RestWhenIdle();
    }

    public void Emit(int count)
    {
        var random = World.Random;
        float baseAngle = MathF.Atan2(Direction.Y, Direction.X);
        for (int i = 0; i < count && _alive < _pool.Length; i++)
        {
            float angle = baseAngle + random.Range(-0.5f, 0.5f) * SpreadDegrees * MathF.PI / 180f;
            float speed = StartSpeed * (1f + random.Range(-SpeedJitter, SpeedJitter));
            var start = Vector2.Zero;
            if (EmitRadius > 0)
            {
                float a = random.Range(0f, MathF.Tau), r = EmitRadius * MathF.Sqrt(random.Value);
                start = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            }
            _pool[_alive] = new Particle
            {
                Position = start,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Lifetime = MathF.Max(Lifetime * (1f + random.Range(-0.25f, 0.25f)), 1e-3f),
                Size = StartSize * (1f + random.Range(-0.3f, 0.3f)),
            };
            _images[_alive].Enabled = true;
            _alive++;
        }
        RestWhenIdle();
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        Playing = false;
        for (int i = 0; i < _alive; i++) _images[i].Enabled = false;
        _alive = 0;
        RestWhenIdle();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime * PlaybackSpeed;
        if (dt <= 0) return;
        if (Playing && RateOverTime > 0)
        {
            _rateCarry += RateOverTime * dt;
            int n = (int)_rateCarry;
            _rateCarry -= n;
            if (n > 0) Emit(n);
        }
        for (int i = 0; i < _alive;)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--_alive];
                _images[_alive].Enabled = false;
                continue;
            }
            p.Velocity.Y += Lift * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
        RestWhenIdle();
    }

    // Place, size and colour are only seen: set for each drawn frame.
    protected override void PrepareDraw()
    {
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _pool[i];
            float t = p.Age / p.Lifetime;
            var img = _images[i];
            var rt = img.RectTransform!;
            rt.AnchoredPosition = p.Position;
            float size = p.Size * (1f + (EndSizeFactor - 1f) * t);
            rt.SizeDelta = new Vector2(size, size);
            img.CornerRadius = size / 2;
            var c = Color.Lerp(StartColor, EndColor, t);
            img.Color = c.WithAlpha(c.A * (1f - t));
        }
    }
}
