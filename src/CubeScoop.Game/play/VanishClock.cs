using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The pile cubes of one level-complete animation that vanish after their own random delay, on
/// one clock: a single tween whose running time every cube's delay is measured against, the way
/// each cube's own delayed call would count it, so that the animation makes one tween instead of
/// one per cube. Like a delayed call, a cube never vanishes on the update that first advances the
/// clock; the animation starts from a physics step, outside the tween update.
/// </summary>
internal sealed class VanishClock
{
    // Longer than any cube's delay: the clock's last update clamps its running time to this.
    private const float Span = 1f;

    private readonly struct Entry(CubeBehaviour cube, int ticket, float delay)
    {
        public CubeBehaviour? Cube { get; } = cube;
        public int Ticket { get; } = ticket;
        public float Delay { get; } = delay;
    }

    // Room for the most cubes an animation leaves to vanish on their own, made with the scene.
    private readonly List<Entry> entries = new(LevelController.MAX_ABSORB_AMOUNT);
    private readonly Action<float> tick;
    private Tween? tween;
    // The service the prepared tween was made in, or null before it was prepared.
    private TweenService? service;
    private bool firstUpdate;
    private int left;

    public VanishClock() => tick = Tick;

    /// <summary>The clock still counts for cubes that have not vanished.</summary>
    public bool IsRunning => tween is { IsActive: true };

    /// <summary>Forgets the cubes of an earlier animation; the clock must not be running.</summary>
    public void Begin()
    {
        if (IsRunning) throw new InvalidOperationException("a running vanish clock cannot begin again");
        entries.Clear();
    }

    /// <summary>
    /// <paramref name="cube"/> vanishes once the clock has run <paramref name="delay"/> seconds,
    /// unless it was set up again since (its ticket changed).
    /// </summary>
    public void Add(CubeBehaviour cube, int ticket, float delay)
    {
        if (IsRunning) throw new InvalidOperationException("the cubes of a running vanish clock are all given");
        entries.Add(new Entry(cube, ticket, delay));
    }

    /// <summary>Makes the clock's tween in <paramref name="tweens"/> ahead of its first start, so that starting makes no garbage.</summary>
    public void Prepare(TweenService tweens)
    {
        if (tween != null) return;
        service = tweens;
        tween = tweens.Float(0f, Span, Span, tick);
        tween.Stop();
    }

    /// <summary>Starts counting for the cubes given; with none it does nothing.</summary>
    public void Start()
    {
        left = entries.Count;
        if (left == 0) return;
        firstUpdate = true;
        tween = tween == null || service == null ? Tweens.Float(0f, Span, Span, tick) : service.Restart(tween, 0f, Span, Span);
    }

    private void Tick(float _)
    {
        if (firstUpdate)
        {
            firstUpdate = false;
            return;
        }
        float elapsed = tween!.Elapsed;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Cube is not { } cube || elapsed < e.Delay) continue;
            entries[i] = default;
            left--;
            cube.VanishNow(e.Ticket);
        }
        if (left > 0) return;
        entries.Clear();
        tween!.Stop();
    }
}
