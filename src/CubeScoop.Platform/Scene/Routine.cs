using System.Collections;

namespace CubeScoop.Platform;

/// <summary>Handle of a running timed routine.</summary>
public sealed class Routine
{
    internal Routine(RoutineScheduler scheduler, Component? owner, IEnumerator body)
    {
        Scheduler = scheduler;
        Owner = owner;
        Body = body;
    }

    internal RoutineScheduler Scheduler { get; }
    internal Component? Owner { get; }
    internal IEnumerator Body { get; }
    internal object? Waiting { get; set; }
    internal float ResumeAt { get; set; }
    internal int LastStepFrame { get; set; }

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary>Goes on at once if this routine still waits on <paramref name="tween"/>, which just completed.</summary>
    internal void ResumeAfter(Tween tween)
    {
        if (IsRunning && ReferenceEquals(Waiting, tween)) Scheduler.Resume(this);
    }
}
