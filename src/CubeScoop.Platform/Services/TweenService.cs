using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>
/// Runs the scene's tweens and delayed calls once per frame, after the timed routines. A tween
/// started while the service updates (from a setter or a completion action) first advances on
/// the next update; one started anywhere else advances on the coming update (a delayed call
/// counts its time from there but runs no sooner than the update after). A stopped tween is
/// dropped without running its completion. Completions run in the order the tweens were started.
/// </summary>
public sealed class TweenService
{
    private readonly List<Tween> active = [];
    private readonly List<Tween> startedDuringUpdate = [];
    // Holds the place of a tween started again until the next update drops it: it never runs.
    private readonly Tween gone = new(0f, static () => { }, holdsOneUpdate: false);
    private readonly Scene? scene;
    private float ownTime;
    private bool updating;

    /// <summary>A service on its own clock: the sum of the steps given to <see cref="Update"/>.</summary>
    public TweenService() => gone.Kill();

    /// <summary>A service on the scene's game time, which loop periods are measured in.</summary>
    internal TweenService(Scene scene) : this() => this.scene = scene;

    /// <summary>Game time of the clock that loop periods are measured in.</summary>
    public float Now => scene?.GameTime ?? ownTime;

    /// <summary>
    /// Tweens and delayed calls that have neither completed nor been stopped, and stopped scale
    /// pulses still coming back to rest.
    /// </summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++) if (active[i].IsRunning) n++;
            for (int i = 0; i < startedDuringUpdate.Count; i++) if (startedDuringUpdate[i].IsRunning) n++;
            return n;
        }
    }

    /// <summary>Animates from the getter's value (read on the first advance) to <paramref name="to"/>.</summary>
    public Tween Float(Func<float> get, Action<float> set, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        return Add(new Tween(TweenValueKind.Float, get, Checked(set), default, new Vector4(to, 0f, 0f, 0f), duration));
    }

    public Tween Float(float from, float to, float duration, Action<float> set) =>
        Add(new Tween(TweenValueKind.Float, null, Checked(set), new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), duration));

    public Tween Vector3(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        return Add(new Tween(TweenValueKind.Vector3, get, Checked(set), default, new Vector4(to, 0f), duration));
    }

    public Tween Color(Func<Color> get, Action<Color> set, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        return Add(new Tween(TweenValueKind.Color, get, Checked(set), default, ToVector(to), duration));
    }

    /// <summary>
    /// Two-stage animation of a transform's local scale: from its scale at the first advance to
    /// <paramref name="first"/>, then to <paramref name="second"/>; the duration is the sum of both.
    /// </summary>
    public Tween PushScale(Transform t, Vector3 first, float firstDuration, Ease firstEase,
        Vector3 second, float secondDuration, Ease secondEase)
    {
        ArgumentNullException.ThrowIfNull(t);
        Func<Vector3> get = () => t.LocalScale;
        Action<Vector3> set = v => t.LocalScale = v;
        var tween = new Tween(TweenValueKind.Vector3, get, set, default, new Vector4(first, 0f), firstDuration);
        tween.SetSecondStage(firstDuration, firstEase, new Vector4(second, 0f), secondDuration, secondEase);
        return Add(tween);
    }

    /// <summary>
    /// An endless pulse of a transform's local scale: from where it is to <paramref name="peak"/>
    /// in <paramref name="seconds"/>, from the next update back to <paramref name="rest"/> in as
    /// long, and again every <paramref name="period"/> seconds of game time, each way on
    /// <paramref name="ease"/>. Stopped on its way out it stays where it is; stopped on its way
    /// back it still comes back to rest (no completion runs, and it counts as active until then).
    /// </summary>
    public Tween PulseScale(Transform t, Vector3 peak, Vector3 rest, float seconds, float period, Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (!(period > 0f)) throw new ArgumentOutOfRangeException(nameof(period), period, "a pulse repeats after more than 0 seconds");
        Func<Vector3> get = () => t.LocalScale;
        Action<Vector3> set = v => t.LocalScale = v;
        var tween = new Tween(TweenValueKind.Vector3, get, set, default, new Vector4(peak, 0f), seconds);
        tween.SetEase(ease).SetLoops(-1, LoopType.Yoyo, period);
        tween.SetHome(new Vector4(rest, 0f), settles: true);
        return Add(tween);
    }

    /// <summary>
    /// Runs <paramref name="action"/> once after <paramref name="delay"/> seconds, and never in
    /// the frame that made the call, even for 0: it runs on the second update after it was made
    /// at the earliest, or on the next one when it was made during an update.
    /// </summary>
    public Tween DelayedCall(float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Add(new Tween(delay, action, holdsOneUpdate: !updating));
    }

    /// <summary>
    /// Starts <paramref name="tween"/>, a float tween made by <see cref="Float(float, float, float, Action{float})"/>,
    /// again from <paramref name="from"/> to <paramref name="to"/> in <paramref name="duration"/>
    /// seconds with its setter, easing and completion, exactly as stopping it and starting a new
    /// one here would, without making one: it advances after the tweens started before it, and a
    /// routine that waited on its earlier run goes on. Returns the tween.
    /// </summary>
    public Tween Restart(Tween tween, float from, float to, float duration) => Restart(tween, (float?)from, to, duration);

    /// <summary>
    /// Starts <paramref name="tween"/>, a float tween made by <see cref="Float(Func{float}, Action{float}, float, float)"/>,
    /// again to <paramref name="to"/> in <paramref name="duration"/> seconds, reading its start
    /// from the getter on its first advance, as <see cref="Restart(Tween, float, float, float)"/> does.
    /// </summary>
    public Tween Restart(Tween tween, float to, float duration) => Restart(tween, null, to, duration);

    private Tween Restart(Tween tween, float? from, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Service != this) throw new InvalidOperationException("a tween starts again in the service that made it");
        tween.Rearm(from, to, duration);
        Forget(active, tween);
        Forget(startedDuringUpdate, tween);
        return Add(tween);
    }

    private void Forget(List<Tween> list, Tween tween)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], tween)) list[i] = gone;
    }

    /// <summary>Stops every tween and delayed call, as the scene ends; none of their completions run.</summary>
    internal void StopAll()
    {
        for (int i = 0; i < active.Count; i++) active[i].Kill();
        for (int i = 0; i < startedDuringUpdate.Count; i++) startedDuringUpdate[i].Kill();
        startedDuringUpdate.Clear();
        if (!updating) active.Clear();
    }

    /// <summary>Advances every running tween by <paramref name="dt"/> seconds of game time.</summary>
    public void Update(float dt)
    {
        if (updating) throw new InvalidOperationException("the tween service is already updating");
        if (!(dt > 0f)) dt = 0f;
        ownTime += dt;
        float now = Now;
        updating = true;
        int count = active.Count;
        int kept = 0;
        int i = 0;
        try
        {
            for (; i < count; i++)
            {
                var t = active[i];
                if (t.IsRunning) t.Advance(dt, now);
                if (t.IsRunning) active[kept++] = t;
            }
        }
        finally
        {
            // Also reached when a setter or completion throws: keep whatever has not run yet.
            for (; i < count; i++)
                if (active[i].IsRunning) active[kept++] = active[i];
            active.RemoveRange(kept, count - kept);
            for (int j = 0; j < startedDuringUpdate.Count; j++) active.Add(startedDuringUpdate[j]);
            startedDuringUpdate.Clear();
            updating = false;
        }
    }

    private Tween Add(Tween tween)
    {
        tween.Service = this;
        tween.CreatedAt = Now;
        (updating ? startedDuringUpdate : active).Add(tween);
        return tween;
    }

    private static Delegate Checked(Delegate set)
    {
        ArgumentNullException.ThrowIfNull(set);
        return set;
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
