using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>
/// Looping: a tween runs its animation again and again. Every run lasts the tween's duration and
/// starts on the update after the previous run ended (the rest of that frame is dropped), the way
/// a completion action that starts the next tween would. With a period, a loop instead begins on
/// the first update at or past that many seconds of game time after the previous loop began, as a
/// routine that waits the period between loops would; a loop that begins while the previous one
/// still runs takes over from where the value is (a way back still under way goes on underneath
/// until its end, written before the new loop's value, as a second tween would be).
/// </summary>
public sealed partial class Tween
{
    private bool looping;
    private int loops = 1;
    private LoopType loopType;
    private float period;
    private int loopsDone;
    private float loopStartedAt;
    private Vector4 runFrom;
    private Vector4 runTo;
    private bool goingBack;
    private bool runPending;
    private bool resting;

    // Where a yoyo comes back to: the start value, or the rest given to a scale pulse.
    private Vector4 home;
    private bool hasHome;

    // Asked to end after the loop under way: it begins no other and ends when that loop is back.
    private bool lastLoop;

    // A scale pulse stopped on its way back still finishes that way back.
    private bool settlesWhenStopped;
    private bool settling;

    // The way back of the loop that a new loop took over from, while it lasts.
    private bool underneath;
    private Vector4 underneathFrom;
    private Vector4 underneathTo;
    private float underneathElapsed;

    /// <summary>
    /// Runs the animation <paramref name="count"/> times, or until stopped for -1. Restart: every
    /// loop runs from the start value to the target. Yoyo: every loop runs to the target and, from
    /// the next update, back to the start value over the same duration; a getter tween then reads
    /// its value again at the start of every run, going on from where the value is. With a
    /// <paramref name="period"/> above 0, loops begin that many seconds of game time apart. The
    /// completion action runs after the last loop; an endless tween only ever stops.
    /// </summary>
    public Tween SetLoops(int count, LoopType type, float period = 0f)
    {
        if (count == 0 || count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "loops are -1 (endless) or at least 1");
        if (period < 0f || float.IsNaN(period)) throw new ArgumentOutOfRangeException(nameof(period), period, "a loop period is 0 or more seconds");
        if (started) throw new InvalidOperationException("loops are set before the tween first advances");
        if (kind == TweenValueKind.None || twoStage) throw new InvalidOperationException("only a plain value tween can loop");
        looping = true;
        loops = count;
        loopType = type;
        this.period = period;
        return this;
    }

    /// <summary>
    /// Lets the loop under way run to its end (a yoyo's way back included, and a way back still
    /// going on underneath) and begins no other; the tween then ends as a stop there would, without
    /// its completion. Between loops it ends at once. A later <see cref="Stop"/> still ends it sooner.
    /// </summary>
    public void StopAfterLoop()
    {
        if (!looping) throw new InvalidOperationException("only a looping tween has a loop to let finish");
        if (!IsActive) return;
        if (started && resting && !underneath)
        {
            Stop();
            return;
        }
        lastLoop = true;
    }

    internal void SetHome(Vector4 value, bool settles)
    {
        home = value;
        hasHome = true;
        settlesWhenStopped = settles;
    }

    private void AdvanceLoops(float dt, float now)
    {
        if (underneath) StepUnderneath(dt);
        if (settling && !goingBack)
        {
            settling = underneath; // stopped on its way out: only the earlier way back goes on
            return;
        }
        if (runPending)
        {
            runPending = false;
            BeginRun();
        }
        if (!resting) StepRun(dt);
        if (lastLoop)
        {
            if (IsActive && resting && !underneath) IsActive = false;
            return;
        }
        if (!IsActive || period <= 0f || now < loopStartedAt + period) return;

        if (!resting && ++loopsDone == loops) // the loop it takes over from counts as run
        {
            Complete();
            return;
        }
        if (goingBack && !resting && !runPending)
        {
            underneath = true;
            underneathFrom = runFrom;
            underneathTo = runTo;
            underneathElapsed = Elapsed;
        }
        loopStartedAt = now;
        goingBack = false;
        resting = false;
        BeginRun();
        StepRun(dt);
    }

    private void BeginRun()
    {
        Elapsed = 0f;
        if (goingBack)
        {
            runFrom = getter != null ? Read() : target;
            runTo = home;
            return;
        }
        // A yoyo goes on from where the value is; a restart jumps back to the start.
        runFrom = getter != null && loopType == LoopType.Yoyo && loopsDone > 0 ? Read() : start;
        runTo = target;
    }

    private void StepUnderneath(float dt)
    {
        float elapsed = underneathElapsed + dt;
        if (elapsed < Duration)
        {
            underneathElapsed = elapsed;
            Write(Vector4.Lerp(underneathFrom, underneathTo, Easing.Evaluate(ease, elapsed / Duration)));
            return;
        }
        underneath = false;
        Write(underneathTo);
    }

    private void StepRun(float dt)
    {
        float elapsed = Elapsed + dt;
        if (elapsed < Duration)
        {
            Elapsed = elapsed;
            Write(Vector4.Lerp(runFrom, runTo, Easing.Evaluate(ease, elapsed / Duration)));
            return;
        }
        Elapsed = Duration;
        Write(runTo);
        if (settling)
        {
            settling = false;
            return;
        }
        if (!IsActive) return; // the setter stopped it
        if (loopType == LoopType.Yoyo && !goingBack)
        {
            goingBack = true;
            runPending = true;
            return;
        }
        goingBack = false;
        if (++loopsDone == loops)
        {
            Complete();
            return;
        }
        if (lastLoop && !underneath)
        {
            IsActive = false;
            return;
        }
        if (period > 0f) resting = true;
        else runPending = true;
    }
}
