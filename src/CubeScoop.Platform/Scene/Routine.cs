using System.Collections;

namespace CubeScoop.Platform;

/// <summary>Handle of a running timed routine.</summary>
public sealed class Routine
{
    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Component? Owner { get; }
    internal IEnumerator Body { get; }
    internal object? Waiting { get; set; }
    internal float ResumeAt { get; set; }
    internal int LastStepFrame { get; set; }

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
