using System.Numerics;

namespace CubeScoop.Soak;

/// <summary>
/// Counts separate pushes: stretches of the scoop's motion during which at least one cube was
/// collected. A stretch ends where the scoop turns more than 90 degrees away from the stretch's
/// heading, or stands still for half a second.
/// </summary>
public sealed class PushCounter
{
    private const float StillPerFrame = 0.01f;
    private const int StillFrames = 30;

    private Vector3 previous;
    private Vector3 heading;
    private bool started;
    private int still;
    private int collectedAtStart;

    public int Pushes { get; private set; }

    public void Reset()
    {
        Pushes = 0;
        started = false;
        heading = Vector3.Zero;
    }

    /// <summary>One frame: where the scoop is, whether the player can move it, and the level's collected count.</summary>
    public void Frame(Vector3 scoop, bool moving, int collected)
    {
        scoop.Y = 0f;
        if (!started)
        {
            previous = scoop;
            collectedAtStart = collected;
            started = true;
            return;
        }
        var step = scoop - previous;
        previous = scoop;
        if (!moving || step.Length() < StillPerFrame)
        {
            if (++still == StillFrames) EndStretch(collected);
            return;
        }
        still = 0;
        var dir = Vector3.Normalize(step);
        if (heading != Vector3.Zero && Vector3.Dot(dir, heading) < 0f) EndStretch(collected);
        heading = heading == Vector3.Zero ? dir : Vector3.Normalize(heading * 0.9f + dir * 0.1f);
    }

    /// <summary>Closes the stretch in progress (the level ended).</summary>
    public void Finish(int collected) => EndStretch(collected);

    private void EndStretch(int collected)
    {
        if (collected > collectedAtStart) Pushes++;
        collectedAtStart = collected;
        heading = Vector3.Zero;
    }
}
