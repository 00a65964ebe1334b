using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>
/// A celebratory confetti burst drawn in the UI: <see cref="Play"/> throws <see cref="Count"/>
/// coloured paper quads from the element's rectangle (a point when it has no size) in a cone
/// around <see cref="Direction"/>; they fall under gravity with air drag, spin, flutter and fade
/// at the end of their life. Runs in scaled game time; the pieces live in one array, made with
/// the burst and grown only when <see cref="Count"/> is raised, so that playing makes no garbage.
/// </summary>
public sealed class ParticleBurst : Component, IUpdatable
{
    private static readonly Color[] DefaultColors =
    [
        new(1f, 0.36f, 0.42f), new(1f, 0.76f, 0.2f), new(0.3f, 0.85f, 0.55f),
        new(0.3f, 0.62f, 1f), new(0.72f, 0.45f, 1f), new(1f, 0.55f, 0.85f),
    ];

    private ConfettiParticle[] particles = new ConfettiParticle[90];
    private int count = 90;
    private Random random = new(12345);
    private float elapsed;

    /// <summary>Pieces a burst throws; their array is made when this is set, before any burst plays.</summary>
    public int Count
    {
        get => count;
        set
        {
            count = value;
            if (particles.Length < value) particles = new ConfettiParticle[value];
        }
    }

    /// <summary>Main length of the burst in seconds (pieces may outlive it by a little).</summary>
    public float Duration { get; set; } = 1.6f;

    public float LifetimeMin { get; set; } = 1.1f;
    public float LifetimeMax { get; set; } = 1.7f;

    /// <summary>Launch speed range in canvas units per second.</summary>
    public float SpeedMin { get; set; } = 900f;
    public float SpeedMax { get; set; } = 1900f;

    /// <summary>Launch direction in degrees (90 = up) and the cone's half-angle.</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 55f;

    /// <summary>Downward acceleration in canvas units per second squared.</summary>
    public float Gravity { get; set; } = 2600f;

    /// <summary>Air drag per second (a fraction of the speed lost).</summary>
    public float Drag { get; set; } = 1.6f;

    /// <summary>Piece size range (width; the height is about half) in canvas units.</summary>
    public float SizeMin { get; set; } = 22f;
    public float SizeMax { get; set; } = 40f;

    public Color[] Colors { get; set; } = DefaultColors;

    /// <summary>Seed of the burst's own random numbers (the same seed gives the same burst).</summary>
    public int Seed { set => random = new Random(value); }

    public bool IsPlaying { get; private set; }
    public int AliveCount { get; private set; }

    internal ReadOnlySpan<ConfettiParticle> Particles => particles.AsSpan(0, Math.Max(0, Count));

    /// <summary>Starts a fresh burst (a running one is replaced).</summary>
    public void Play()
    {
        // The array already holds Count pieces: setting Count makes it.
        int n = Math.Max(0, Count);
        var rt = GetComponent<RectTransform>();
        Rect area = rt != null ? rt.Rect : default;
        var palette = Colors.Length > 0 ? Colors : DefaultColors;
        for (int i = 0; i < n; i++)
        {
            float angle = (Direction + Range(-Spread, Spread)) * (MathF.PI / 180f);
            float speed = Range(SpeedMin, SpeedMax);
            float w = Range(SizeMin, SizeMax);
            particles[i] = new ConfettiParticle
            {
                Position = new Vector2(area.X + Range(0f, area.Width), area.Y + Range(0f, area.Height)),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Angle = Range(0f, MathF.Tau),
                Spin = Range(-9f, 9f),
                FlipPhase = Range(0f, MathF.Tau),
                FlipSpeed = Range(6f, 14f),
                Width = w,
                Height = w * Range(0.4f, 0.65f),
                Life = Range(LifetimeMin, LifetimeMax),
                Color = palette[random.Next(palette.Length)],
            };
        }
        elapsed = 0f;
        AliveCount = n;
        IsPlaying = n > 0;
    }

    /// <summary>Ends the burst at once; nothing more is drawn.</summary>
    public void Stop()
    {
        IsPlaying = false;
        AliveCount = 0;
    }

    public void Update()
    {
        if (!IsPlaying) return;
        float dt = Time.DeltaTime;
        elapsed += dt;
        float keep = MathF.Max(0f, 1f - Drag * dt);
        int alive = 0;
        var span = Particles;
        for (int i = 0; i < span.Length; i++)
        {
            ref var p = ref particles[i];
            if (p.Age >= p.Life) continue;
            p.Age += dt;
            p.Velocity = new Vector2(p.Velocity.X * keep, p.Velocity.Y * keep - Gravity * dt);
            // Paper flutters: a sideways sway that grows as the piece slows down.
            p.Position += p.Velocity * dt + new Vector2(MathF.Sin(p.FlipPhase) * 40f * dt, 0f);
            p.Angle += p.Spin * dt;
            p.FlipPhase += p.FlipSpeed * dt;
            if (p.Age < p.Life) alive++;
        }
        AliveCount = alive;
        IsPlaying = alive > 0 || elapsed < Duration;
    }

    protected override void OnDisable() => Stop();

    private float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
