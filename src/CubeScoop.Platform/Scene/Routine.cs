using System.Collections;

namespace CubeScoop.Platform;

/// <summary>
/// Handle of a running timed routine. A component may also keep one handle for a routine it runs
/// again and again (<see cref="RoutineScheduler.Prepare"/>): each start of it is a new run of the
/// same handle, so that starting it makes no garbage.
/// </summary>
public sealed class Routine
{
    internal Routine(RoutineScheduler scheduler, Component? owner, IEnumerator body, bool running = true)
    {
        Scheduler = scheduler;
        Owner = owner;
        Body = body;
        IsRunning = running;
    }

    internal RoutineScheduler Scheduler { get; }
    internal Component? Owner { get; }
    internal IEnumerator Body { get; }
    internal object? Waiting { get; set; }
    internal float ResumeAt { get; set; }
    internal int LastStepFrame { get; set; }

    /// <summary>Counts the starts of this handle: what waits on one run is over when another begins.</summary>
    internal int Run { get; set; }

    /// <summary>The run of the routine or tween this one waits on.</summary>
    internal int WaitingRun { get; set; }

    public bool IsRunning { get; internal set; }

    public void Stop() => IsRunning = false;

    /// <summary>Goes on at once if this routine still waits on <paramref name="tween"/>, which just completed.</summary>
    internal void ResumeAfter(Tween tween)
    {
        if (IsRunning && ReferenceEquals(Waiting, tween)) Scheduler.Resume(this);
    }
}
