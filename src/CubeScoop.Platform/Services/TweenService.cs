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
    private bool updating;

    /// <summary>Tweens and delayed calls that have neither completed nor been stopped.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++) if (active[i].IsActive) n++;
            for (int i = 0; i < startedDuringUpdate.Count; i++) if (startedDuringUpdate[i].IsActive) n++;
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

    public Tween Vector2(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        return Add(new Tween(TweenValueKind.Vector2, get, Checked(set), default, new Vector4(to, 0f, 0f), duration));
    }

    public Tween Vector2(Vector2 from, Vector2 to, float duration, Action<Vector2> set) =>
        Add(new Tween(TweenValueKind.Vector2, null, Checked(set), new Vector4(from, 0f, 0f), new Vector4(to, 0f, 0f), duration));

    public Tween Vector3(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        return Add(new Tween(TweenValueKind.Vector3, get, Checked(set), default, new Vector4(to, 0f), duration));
    }

    public Tween Vector3(Vector3 from, Vector3 to, float duration, Action<Vector3> set) =>
        Add(new Tween(TweenValueKind.Vector3, null, Checked(set), new Vector4(from, 0f), new Vector4(to, 0f), duration));

    public Tween Color(Func<Color> get, Action<Color> set, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        return Add(new Tween(TweenValueKind.Color, get, Checked(set), default, ToVector(to), duration));
    }

    public Tween Color(Color from, Color to, float duration, Action<Color> set) =>
        Add(new Tween(TweenValueKind.Color, null, Checked(set), ToVector(from), ToVector(to), duration));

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
    /// Runs <paramref name="action"/> once after <paramref name="delay"/> seconds, and never in
    /// the frame that made the call, even for 0: it runs on the second update after it was made
    /// at the earliest, or on the next one when it was made during an update.
    /// </summary>
    public Tween DelayedCall(float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Add(new Tween(delay, action, holdsOneUpdate: !updating));
    }

    /// <summary>Stops every tween and delayed call; none of their completions run.</summary>
    public void StopAll()
    {
        for (int i = 0; i < active.Count; i++) active[i].Stop();
        for (int i = 0; i < startedDuringUpdate.Count; i++) startedDuringUpdate[i].Stop();
        startedDuringUpdate.Clear();
        if (!updating) active.Clear();
    }

    /// <summary>Advances every running tween by <paramref name="dt"/> seconds of game time.</summary>
    public void Update(float dt)
    {
        if (updating) throw new InvalidOperationException("the tween service is already updating");
        if (!(dt > 0f)) dt = 0f;
        updating = true;
        int count = active.Count;
        int kept = 0;
        int i = 0;
        try
        {
            for (; i < count; i++)
            {
                var t = active[i];
                if (t.IsActive) t.Advance(dt);
                if (t.IsActive) active[kept++] = t;
            }
        }
        finally
        {
            // Also reached when a setter or completion throws: keep whatever has not run yet.
            for (; i < count; i++)
                if (active[i].IsActive) active[kept++] = active[i];
            active.RemoveRange(kept, count - kept);
            for (int j = 0; j < startedDuringUpdate.Count; j++) active.Add(startedDuringUpdate[j]);
            startedDuringUpdate.Clear();
            updating = false;
        }
    }

    private Tween Add(Tween tween)
    {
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
