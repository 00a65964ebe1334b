using System.Collections;

namespace CubeScoop.Platform;

/// <summary>
/// Runs timed routines once per frame. A routine yields null (next frame), a
/// <see cref="WaitForSeconds"/>, a <see cref="Routine"/>, an <see cref="IEnumerator"/> (started
/// as a child and waited for) or a <see cref="Tween"/>: the routine goes on inside the tween
/// service's update, right where the tween's completion action runs, or in the next routine pass
/// when the tween was stopped (or had already ended). Routines step in the order they were
/// started, a prepared routine started again counting as started anew.
/// </summary>
public sealed class RoutineScheduler
{
    // One entry per start; the entry of an earlier run of a prepared routine is dropped like a stopped routine.
    private readonly List<Entry> routines = [];
    private readonly Scene scene;

    internal RoutineScheduler(Scene scene) => this.scene = scene;

    private readonly record struct Entry(Routine Routine, int Run)
    {
        public bool IsCurrent => Routine.IsRunning && Routine.Run == Run;
    }

    public Routine Start(Component? owner, IEnumerator body)
    {
        var r = new Routine(this, owner, body);
        routines.Add(new Entry(r, r.Run));
        Step(r);
        return r;
    }

    /// <summary>A routine of <paramref name="owner"/> that <see cref="Start(Routine)"/> runs, not running yet.</summary>
    public Routine Prepare(Component? owner, IEnumerator body) => new(this, owner, body, running: false);

    /// <summary>
    /// Starts <paramref name="prepared"/> from where its body stands (reset it first), exactly as
    /// starting the body would; while an earlier run still goes on, the body is started as a routine
    /// of its own beside it. Returns the handle of this run.
    /// </summary>
    public Routine Start(Routine prepared)
    {
        ArgumentNullException.ThrowIfNull(prepared);
        if (prepared.Scheduler != this) throw new InvalidOperationException("the routine was prepared in another scene");
        if (prepared.Owner is { IsDestroyed: true } owner)
            throw new InvalidOperationException($"cannot start a routine on the destroyed {owner.GetType().Name} of \"{owner.GameObject.Name}\"");
        if (prepared.IsRunning) return Start(prepared.Owner, prepared.Body);
        prepared.Run++;
        prepared.IsRunning = true;
        prepared.Waiting = null;
        routines.Add(new Entry(prepared, prepared.Run));
        Step(prepared);
        return prepared;
    }

    /// <summary>Room for <paramref name="more"/> routines beside those running, so that starting them grows nothing.</summary>
    public void Reserve(int more) => routines.EnsureCapacity(routines.Count + Math.Max(0, more));

    public void StopAll(Component owner)
    {
        for (int i = 0; i < routines.Count; i++)
            if (routines[i].Routine.Owner == owner) routines[i].Routine.IsRunning = false;
    }

    /// <summary>Routines still running or waiting.</summary>
    public int Count => routines.Count;

    /// <summary>Stops every routine, as the scene ends.</summary>
    internal void StopAll()
    {
        foreach (var e in routines) e.Routine.IsRunning = false;
        routines.Clear();
    }

    /// <summary>Resumes every routine whose wait is over; routines that waited this very frame wait on.</summary>
    internal void Update()
    {
        int frame = scene.FrameCount;
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var e = routines[i];
            var r = e.Routine;
            if (!e.IsCurrent || r.LastStepFrame >= frame) continue;
            if (IsWaitOver(r)) Step(r);
        }
        routines.RemoveAll(static e => !e.IsCurrent);
    }

    private bool IsWaitOver(Routine r) => r.Waiting switch
    {
        null => true,
        WaitForSeconds => scene.GameTime >= r.ResumeAt,
        Routine other => !other.IsRunning || other.Run != r.WaitingRun,
        Tween tween => !tween.IsActive || tween.Run != r.WaitingRun,
        _ => throw new InvalidOperationException("a routine waits on something it cannot wait on"),
    };

    internal void Resume(Routine r) => Step(r);

    private static string Describe(Routine r) =>
        r.Owner == null ? "a routine" : $"a routine of {r.Owner.GetType().Name} on \"{r.Owner.GameObject.Name}\"";

    private void Step(Routine r)
    {
        r.LastStepFrame = scene.FrameCount;
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch
        {
            r.IsRunning = false;
            throw;
        }
        if (!r.IsRunning) return;
        if (!more)
        {
            r.IsRunning = false;
            return;
        }
        object? wait = r.Body.Current;
        if (wait is IEnumerator child) wait = Start(r.Owner, child);
        else if (wait is not (null or WaitForSeconds or Routine or Tween))
        {
            r.IsRunning = false;
            throw new InvalidOperationException(
                $"{Describe(r)} yielded a {wait.GetType().Name}; a routine waits on null (a frame), WaitForSeconds, a Routine, an IEnumerator or a Tween");
        }
        if (wait is WaitForSeconds w) r.ResumeAt = scene.GameTime + w.Seconds;
        else if (wait is Routine other) r.WaitingRun = other.Run;
        else if (wait is Tween tween)
        {
            r.WaitingRun = tween.Run;
            if (tween.IsActive) tween.AddWaiter(r);
        }
        r.Waiting = wait;
    }
}
