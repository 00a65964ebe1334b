using System.Collections;

namespace CubeScoop.Platform;

/// <summary>
/// Runs timed routines once per frame. A routine yields null (next frame), a
/// <see cref="WaitForSeconds"/>, a <see cref="Routine"/>, an <see cref="IEnumerator"/> (started
/// as a child and waited for) or a <see cref="Tween"/>: the routine goes on inside the tween
/// service's update, right where the tween's completion action runs, or in the next routine pass
/// when the tween was stopped (or had already ended).
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> routines = [];
    private readonly Scene scene;

    internal RoutineScheduler(Scene scene) => this.scene = scene;

    public Routine Start(Component? owner, IEnumerator body)
    {
        var r = new Routine(this, owner, body);
        routines.Add(r);
        Step(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < routines.Count; i++)
            if (routines[i].Owner == owner) routines[i].IsRunning = false;
    }

    /// <summary>Routines still running or waiting.</summary>
    public int Count => routines.Count;

    /// <summary>Stops every routine, as the scene ends.</summary>
    internal void StopAll()
    {
        foreach (var r in routines) r.IsRunning = false;
        routines.Clear();
    }

    /// <summary>Resumes every routine whose wait is over; routines that waited this very frame wait on.</summary>
    internal void Update()
    {
        int frame = scene.FrameCount;
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || r.LastStepFrame >= frame) continue;
            if (IsWaitOver(r)) Step(r);
        }
        routines.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsWaitOver(Routine r) => r.Waiting switch
    {
        null => true,
        WaitForSeconds => scene.GameTime >= r.ResumeAt,
        Routine other => !other.IsRunning,
        Tween tween => !tween.IsActive,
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
        else if (wait is Tween { IsActive: true } tween) tween.AddWaiter(r);
        r.Waiting = wait;
    }
}
