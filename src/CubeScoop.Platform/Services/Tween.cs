using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>
/// Handle of one running animation or delayed call, made by <see cref="TweenService"/>.
/// A getter-based tween reads its start value on the first update that advances it. A routine
/// may yield a tween: it goes on where the completion action runs, right after it.
/// </summary>
public sealed partial class Tween
{
    private readonly TweenValueKind kind;
    private readonly Delegate? getter;
    private readonly Delegate? setter;
    private readonly Action? callback;
    private Vector4 start;
    private Vector4 target;
    private Action? onComplete;
    private Ease ease = Ease.Linear;
    private bool started;
    private Routine? waiter;
    private List<Routine>? moreWaiters;
    // True while the service advances it: its own setter or completion cannot start it again.
    private bool advancing;

    // A delayed call made outside the service's update would otherwise be advanced, and with a
    // short enough delay run, by the update of the very frame that made it.
    private bool holdsOneUpdate;

    // Second stage of a push: target -> secondTarget after firstDuration.
    private bool twoStage;
    private float firstDuration;
    private Vector4 secondTarget;
    private Ease secondEase = Ease.Linear;

    internal Tween(TweenValueKind kind, Delegate? getter, Delegate setter, Vector4 from, Vector4 to, float duration)
    {
        this.kind = kind;
        this.getter = getter;
        this.setter = setter;
        start = from;
        target = to;
        Duration = duration > 0f ? duration : 0f;
    }

    internal Tween(float delay, Action action, bool holdsOneUpdate)
    {
        kind = TweenValueKind.None;
        callback = action;
        Duration = delay > 0f ? delay : 0f;
        this.holdsOneUpdate = holdsOneUpdate;
    }

    /// <summary>The service that runs the tween.</summary>
    internal TweenService? Service { get; set; }

    /// <summary>Game time at which the service took the tween in (the first loop begins there).</summary>
    internal float CreatedAt { get; set; }

    /// <summary>True until the tween completes or is stopped.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Total length in seconds (both stages of a push).</summary>
    public float Duration { get; private set; }

    /// <summary>Seconds run so far, at most <see cref="Duration"/>.</summary>
    public float Elapsed { get; private set; }

    /// <summary>
    /// Ends the tween where it is: the animated value keeps its current value and the completion
    /// action does not run. A routine waiting on it goes on in the next routine pass. (A scale pulse
    /// stopped on its way back still comes back to rest; see <see cref="TweenService.PulseScale"/>.)
    /// </summary>
    public void Stop()
    {
        if (!IsActive) return;
        IsActive = false;
        settling = settlesWhenStopped && ((goingBack && !resting) || underneath);
    }

    /// <summary>Ends the tween at once, a pulse coming back to rest too.</summary>
    internal void Kill()
    {
        IsActive = false;
        settling = false;
    }

    /// <summary>True while the service still has to advance it: active, or a stopped pulse coming back to rest.</summary>
    internal bool IsRunning => IsActive || settling;

    /// <summary>Sets the action run once when the tween completes (replaces an earlier one).</summary>
    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Sets the easing curve; on a push it replaces the curve of both stages.</summary>
    public Tween SetEase(Ease value)
    {
        ease = value;
        secondEase = value;
        return this;
    }

    internal void SetSecondStage(float first, Ease firstEase, Vector4 second, float secondDuration, Ease secondCurve)
    {
        twoStage = true;
        firstDuration = first > 0f ? first : 0f;
        ease = firstEase;
        secondTarget = second;
        secondEase = secondCurve;
        Duration = firstDuration + (secondDuration > 0f ? secondDuration : 0f);
    }

    /// <summary>Counts the runs of this handle: what waits on one run is over when the next begins.</summary>
    internal int Run { get; private set; }

    /// <summary>
    /// Makes this float tween a new one to <paramref name="to"/> in <paramref name="duration"/>
    /// seconds, from <paramref name="from"/> or, for a getter tween, from the getter's value at its
    /// first advance, keeping its setter, easing and completion (see <see cref="TweenService.Restart"/>).
    /// </summary>
    internal void Rearm(float? from, float to, float duration)
    {
        if (advancing) throw new InvalidOperationException("a tween cannot start again from its own setter or completion");
        if (kind != TweenValueKind.Float || twoStage || looping)
            throw new InvalidOperationException("only a float tween that does not loop can start again");
        if ((getter == null) != from.HasValue)
            throw new InvalidOperationException(getter == null ? "a tween from a fixed start starts again from a value" : "a getter tween starts again from its getter's value");
        Run++;
        if (from is { } value) start = new Vector4(value, 0f, 0f, 0f);
        target = new Vector4(to, 0f, 0f, 0f);
        Duration = duration > 0f ? duration : 0f;
        Elapsed = 0f;
        started = false;
        IsActive = true;
        settling = false;
        waiter = null;
        moreWaiters = null;
    }

    internal void Advance(float deltaTime, float now)
    {
        advancing = true;
        try
        {
            AdvanceRun(deltaTime, now);
        }
        finally
        {
            advancing = false;
        }
    }

    private void AdvanceRun(float deltaTime, float now)
    {
        if (!started)
        {
            started = true;
            if (getter != null) start = Read();
            if (!hasHome) home = start;
            if (looping)
            {
                BeginRun();
                loopStartedAt = CreatedAt;
            }
        }
        if (looping)
        {
            AdvanceLoops(deltaTime, now);
            return;
        }

        float elapsed = Elapsed + deltaTime;
        if (holdsOneUpdate)
        {
            // Time counts from the first update, but the call runs on a later one at the earliest.
            holdsOneUpdate = false;
            Elapsed = MathF.Min(elapsed, Duration);
            return;
        }
        if (elapsed < Duration)
        {
            Elapsed = elapsed;
            Write(ValueAt(elapsed));
            return;
        }

        Elapsed = Duration;
        Write(twoStage ? secondTarget : target);
        if (!IsActive) return; // the setter stopped it
        Complete();
    }

    private void Complete()
    {
        IsActive = false;
        callback?.Invoke();
        onComplete?.Invoke();
        ResumeWaiters();
    }

    /// <summary>Resumes <paramref name="routine"/> where this tween completes, after its completion action.</summary>
    internal void AddWaiter(Routine routine)
    {
        if (waiter == null) waiter = routine;
        else (moreWaiters ??= []).Add(routine);
    }

    private void ResumeWaiters()
    {
        var first = waiter;
        var more = moreWaiters;
        waiter = null;
        moreWaiters = null;
        if (first != null) first.ResumeAfter(this);
        if (more == null) return;
        foreach (var r in more) r.ResumeAfter(this);
    }

    private Vector4 ValueAt(float elapsed)
    {
        if (!twoStage)
            return Vector4.Lerp(start, target, Easing.Evaluate(ease, elapsed / Duration));
        if (elapsed < firstDuration)
            return Vector4.Lerp(start, target, Easing.Evaluate(ease, elapsed / firstDuration));
        float secondDuration = Duration - firstDuration;
        float t = secondDuration > 0f ? (elapsed - firstDuration) / secondDuration : 1f;
        return Vector4.Lerp(target, secondTarget, Easing.Evaluate(secondEase, t));
    }

    private Vector4 Read()
    {
        switch (kind)
        {
            case TweenValueKind.Float:
                return new Vector4(((Func<float>)getter!)(), 0f, 0f, 0f);
            case TweenValueKind.Vector3:
                return new Vector4(((Func<Vector3>)getter!)(), 0f);
            case TweenValueKind.Color:
                Color c = ((Func<Color>)getter!)();
                return new Vector4(c.R, c.G, c.B, c.A);
            default:
                return Vector4.Zero;
        }
    }

    private void Write(Vector4 v)
    {
        switch (kind)
        {
            case TweenValueKind.Float:
                ((Action<float>)setter!)(v.X);
                break;
            case TweenValueKind.Vector3:
                ((Action<Vector3>)setter!)(new Vector3(v.X, v.Y, v.Z));
                break;
            case TweenValueKind.Color:
                ((Action<Color>)setter!)(new Color(v.X, v.Y, v.Z, v.W));
                break;
        }
    }
}
