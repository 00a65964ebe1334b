using System.Collections;
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Platform.Tests.Services;

public class TweenLoopTests
{
    private sealed class Host : Component { }

    /// <summary>One scene with a widget to pulse.</summary>
    private sealed class Rig
    {
        public readonly Scene Scene = new();
        public readonly Host Host;
        public readonly Transform Widget;

        public Rig(float startScale)
        {
            Host = Scene.CreateObject("host").AddComponent<Host>();
            Widget = Scene.CreateObject("widget").Transform;
            Widget.LocalScale = new Vector3(startScale, startScale, 0.5f);
        }
    }

    private static Vector3 Flat(float s, Transform t) => new(s, s, t.LocalScale.Z);

    /// <summary>A pulse made the long way: a routine that starts a grow every period, whose completion starts the shrink.</summary>
    private static IEnumerator RoutinePulse(TweenService tweens, Transform t, float peak, float seconds, float period, Ease ease, Action<Tween> grew)
    {
        var wait = new WaitForSeconds(period);
        Action shrink = () => tweens.Vector3(() => t.LocalScale, v => t.LocalScale = v, Flat(1f, t), seconds).SetEase(ease);
        while (true)
        {
            grew(tweens.Vector3(() => t.LocalScale, v => t.LocalScale = v, Flat(peak, t), seconds).SetEase(ease).OnComplete(shrink));
            yield return wait;
        }
    }

    private static float FrameTime(bool uneven, int i) =>
        uneven ? (i % 7) switch { 0 => 1f / 60f, 1 => 1f / 30f, 2 => 0.0123f, 3 => 1f / 144f, 4 => 0.05f, 5 => 0.0171f, _ => 1f / 61f } : 1f / 60f;

    public static TheoryData<float, float, float, Ease, bool, int, float, int, bool, bool> Pulses() => new()
    {
        // peak, seconds, period, ease, uneven frames, frames before, start scale, stop at frame, start in a completion,
        // let the loop under way finish (only the routine is stopped, its grow and shrink run on)
        { 1.03f, 0.8f, 1.6f, Ease.Linear, false, 0, 1f, -1, false, false },
        { 1.04f, 0.8f, 1.6f, Ease.Linear, false, 6000, 1f, -1, false, false },   // late in the game: the clock's rounding
        { 1.04f, 0.8f, 1.6f, Ease.Linear, true, 700, 1f, -1, false, false },
        { 1.13f, 0.2f, 3f, Ease.InOutSine, true, 30, 1f, -1, false, false },     // a quick pop, then rest
        { 1.03f, 0.8f, 1.6f, Ease.Linear, false, 10, 1.02f, -1, true, false },   // begun in a completion, from a stale scale
        { 1.04f, 0.8f, 1.6f, Ease.Linear, true, 0, 1f, 20, false, false },       // stopped on the way out
        { 1.04f, 0.8f, 1.6f, Ease.Linear, true, 0, 1f, 70, false, false },       // stopped on the way back: it still comes back
        { 1.13f, 0.2f, 3f, Ease.InOutSine, false, 0, 1f, 230, false, false },    // stopped at rest
        { 1.03f, 0.8f, 1.6f, Ease.Linear, false, 0, 1f, 97, false, false },      // stopped in the frame a grow overtakes the last way back
        { 1.2f, 0.5f, 0.7f, Ease.OutCubic, true, 3, 1f, -1, false, false },      // the next loop begins before the way back ends
        { 1.2f, 0.5f, 0.7f, Ease.OutCubic, true, 3, 1f, 41, false, false },      // stopped on its way out while the last way back still runs
        { 1.04f, 0.8f, 1.6f, Ease.Linear, true, 0, 1f, 20, false, true },       // finishes from its way out
        { 1.04f, 0.8f, 1.6f, Ease.Linear, true, 0, 1f, 70, false, true },       // finishes from its way back
        { 1.03f, 0.8f, 1.6f, Ease.Linear, false, 0, 1f, 97, false, true },      // finishes in the frame a grow overtakes the last way back
        { 1.13f, 0.2f, 3f, Ease.InOutSine, true, 30, 1f, 5, false, true },      // a quick pop finishes
        { 1.13f, 0.2f, 3f, Ease.InOutSine, false, 0, 1f, 230, false, true },    // at rest: ends at once
        { 1.2f, 0.5f, 0.7f, Ease.OutCubic, true, 3, 1f, 41, false, true },      // finishes while the last way back still runs underneath
        { 1.03f, 0.8f, 1.6f, Ease.Linear, false, 10, 1.02f, 2, true, true },    // asked before its first step
    };

    [Theory]
    [MemberData(nameof(Pulses))]
    public void A_scale_pulse_matches_a_routine_restarting_a_grow_and_its_shrink_on_every_frame(
        float peak, float seconds, float period, Ease ease, bool uneven, int framesBefore, float startScale, int stopAt, bool startInCompletion,
        bool finishLoop)
    {
        var old = new Rig(startScale);
        var pulse = new Rig(startScale);
        int frame = 0;
        void TickBoth()
        {
            float dt = FrameTime(uneven, frame++);
            old.Scene.Tick(dt);
            pulse.Scene.Tick(dt);
        }
        for (int i = 0; i < framesBefore; i++) TickBoth();

        Routine? routine = null;
        Tween? grow = null, looping = null;
        void StartOld() => routine = old.Host.StartRoutine(RoutinePulse(old.Scene.Tweens, old.Widget, peak, seconds, period, ease, t => grow = t));
        void StartPulse() => looping = pulse.Scene.Tweens.PulseScale(pulse.Widget, Flat(peak, pulse.Widget), Flat(1f, pulse.Widget), seconds, period, ease);
        if (startInCompletion)
        {
            old.Scene.Tweens.DelayedCall(0f, StartOld);
            pulse.Scene.Tweens.DelayedCall(0f, StartPulse);
        }
        else
        {
            old.Scene.MakeCurrent();
            StartOld();
            pulse.Scene.MakeCurrent();
            StartPulse();
        }

        for (int i = 0; i < 900; i++)
        {
            if (i == stopAt)
            {
                routine!.Stop();
                if (finishLoop)
                {
                    looping!.StopAfterLoop();
                }
                else
                {
                    if (grow is { IsActive: true }) grow.Stop();
                    looping!.Stop();
                }
            }
            TickBoth();
            Assert.Equal(old.Widget.LocalScale, pulse.Widget.LocalScale);
        }
        Assert.Equal(stopAt < 0, looping!.IsActive);
        if (stopAt >= 0) Assert.Equal(0, pulse.Scene.Tweens.ActiveCount);
    }

    [Fact]
    public void Stopping_everything_from_a_completion_also_ends_a_pulse_coming_back_to_rest()
    {
        var rig = new Rig(1f);
        var pulse = rig.Scene.Tweens.PulseScale(rig.Widget, new Vector3(2f), new Vector3(1f), 0.5f, 2f);
        for (int i = 0; i < 30; i++) rig.Scene.Tick(1f / 50f); // 0.6 s: on the way back
        pulse.Stop();
        rig.Scene.Tweens.DelayedCall(0f, rig.Scene.Tweens.StopAll);
        rig.Scene.Tick(1f / 50f);
        rig.Scene.Tick(1f / 50f); // the call runs here, after the pulse's step
        var left = rig.Widget.LocalScale;
        Assert.True(left.X > 1f);

        for (int i = 0; i < 30; i++) rig.Scene.Tick(1f / 50f);
        Assert.Equal(left, rig.Widget.LocalScale);
        Assert.Equal(0, rig.Scene.Tweens.ActiveCount);
    }

    public static TheoryData<LoopType, int, float[], int> Loops() => new()
    {
        // each run starts on the update after the last one ended; 0 is "completes on no update"
        { LoopType.Restart, 2, [0.5f, 1f, 0.5f, 1f, 1f], 4 },
        { LoopType.Yoyo, 1, [0.5f, 1f, 0.5f, 0f, 0f], 4 },
        { LoopType.Yoyo, -1, [0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 0.5f, 0f, 0.5f], 0 },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_run_back_to_back_and_complete_after_the_last(LoopType type, int count, float[] values, int completesOn)
    {
        var tweens = new TweenService();
        float value = -1f;
        int completed = 0, update = 0;
        tweens.Float(0f, 1f, 0.5f, v => value = v).SetLoops(count, type).OnComplete(() => completed = update);
        foreach (float expected in values)
        {
            update++;
            tweens.Update(0.25f);
            Assert.Equal(expected, value);
        }
        Assert.Equal(completesOn, completed);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(-2, 0f)]
    [InlineData(2, -1f)]
    [InlineData(2, float.NaN)]
    public void Loops_refuse_a_count_or_period_that_means_nothing(int count, float period)
    {
        var tween = new TweenService().Float(0f, 1f, 1f, _ => { });
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(count, LoopType.Yoyo, period));
    }

    [Fact]
    public void Only_a_looping_tween_can_be_let_finish_its_loop()
    {
        var tween = new TweenService().Float(0f, 1f, 1f, _ => { });
        Assert.Throws<InvalidOperationException>(tween.StopAfterLoop);
    }
}
