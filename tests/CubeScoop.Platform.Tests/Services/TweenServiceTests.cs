/*
 * Steps a tween service by hand with chosen time steps and checks values, firing order,
 * completions and the count of tweens still active. Nearly all tests follow one path: start
 * tweens, call Update with seconds, then read the captured value or the list of logged calls.
 * Values start from what a getter reads at the first update, so several tests change the value
 * between the start and that update. One test goes through a scene's frames and the static Tweens
 * instead, and one counts the memory allocated by updates.
 */
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Platform.Tests.Services;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because one
/// test here reads the static Tweens.
/// </summary>
[Collection(ProcessWide.Name)]
public class TweenServiceTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this service and the list
    /// below start empty every time.
    /// </summary>
    private readonly TweenService tweens = new();
    private readonly List<string> calls = [];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stopped_tween_keeps_its_value_and_never_completes(bool byItsSetter)
    {
        float value = -1f;
        // Declared before it is assigned so that the setter can capture it; the setter reads it
        // during Update, when the assignment is done.
        Tween? tween = null;
        tween = tweens.Float(0f, 10f, 1f, v =>
        {
            value = v;
            if (byItsSetter && v >= 5f) tween!.Stop();
        }).OnComplete(() => calls.Add("done"));
        tweens.Update(0.5f);
        Assert.Equal(5f, value, 4);

        if (!byItsSetter) tween.Stop();
        // This step takes the run to 1.5 s, past its 1 s end, so a tween still running would write
        // 10 and log "done".
        tweens.Update(1f);

        Assert.Equal(5f, value, 4);
        Assert.False(tween.IsActive);
        Assert.Empty(calls);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void Delayed_calls_skip_the_update_of_the_frame_that_made_them_and_fire_in_time_then_start_order()
    {
        // Started first but due last: "late" shows that due time comes before start order, while
        // "a" and "b", both due at 0.1 s, show start order breaking the tie.
        tweens.DelayedCall(0.2f, () => calls.Add("late"));
        tweens.DelayedCall(0f, () => calls.Add("zero"));
        tweens.DelayedCall(0.1f, () => calls.Add("a"));
        tweens.DelayedCall(0.1f, () => calls.Add("b"));
        Assert.Empty(calls);

        tweens.Update(0.05f);
        Assert.Empty(calls); // even the 0 s call waits for a later frame
        tweens.Update(0.1f);
        Assert.Equal(["zero", "a", "b"], calls);
        tweens.Update(0.1f);
        Assert.Equal(["zero", "a", "b", "late"], calls);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void Completions_can_start_and_stop_tweens_safely()
    {
        Tween? victim = null;
        tweens.DelayedCall(0.1f, () =>
        {
            calls.Add("first");
            // Both calls are due in the same update. The first runs first because it was started
            // first, and stopping the second from there must still keep it from running.
            victim!.Stop();
            tweens.DelayedCall(0f, () => calls.Add("chained"));
        });
        victim = tweens.DelayedCall(0.1f, () => calls.Add("victim"));
        // A call made outside an update skips the next one, so this empty step uses that up and
        // the 0.2 s step can fire both.
        tweens.Update(0f); // the frame that made them

        tweens.Update(0.2f);
        Assert.Equal(["first"], calls); // the chained call waits for the next update
        // The one left is the chained call; the call that fired and the one that was stopped no
        // longer count.
        Assert.Equal(1, tweens.ActiveCount);

        // The update in which the chained call was made was the one it had to skip, so the next
        // runs it even though no time passes.
        tweens.Update(0f);
        Assert.Equal(["first", "chained"], calls);
    }

    [Fact]
    public void Push_scale_reads_the_scale_when_it_starts_then_runs_both_stages()
    {
        var t = new Scene().CreateObject("scoop").Transform;
        var tween = tweens.PushScale(t, new Vector3(2f), 1f, Ease.Linear, new Vector3(0.5f), 1f, Ease.Linear)
            .OnComplete(() => calls.Add("done"));
        t.LocalScale = new Vector3(3f); // changed before the first update: the push starts from here
        Assert.Equal(2f, tween.Duration);

        // Half-second steps: 3 to 2 over the first second gives 2.5 and 2, then 2 to 0.5 over the
        // second gives 1.25 and 0.5.
        float[] expected = [2.5f, 2f, 1.25f, 0.5f];
        foreach (float x in expected)
        {
            // Checked before each step, so a completion at the end of the first stage would fail
            // here on the third pass.
            Assert.Empty(calls);
            tweens.Update(0.5f);
            Assert.Equal(x, t.LocalScale.X, 4);
            Assert.Equal(x, t.LocalScale.Z, 4);
        }
        Assert.Equal(["done"], calls);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Vector_and_colour_tweens_start_from_their_getter_and_hit_their_midpoint_and_end()
    {
        var v = new Vector3(9f);
        var c = Color.White;
        tweens.Vector3(() => v, x => v = x, new Vector3(4f, 0f, 2f), 1f);
        tweens.Color(() => c, x => c = x, Color.White.WithAlpha(0f), 1f);
        v = new Vector3(0f, 10f, 2f); // changed before the first update: the tween starts from here
        c = Color.Black;

        // Half way from the changed starts: (0, 10, 2) to (4, 0, 2) gives (2, 5, 2), and opaque
        // black to clear white gives 0.5 in all four channels.
        tweens.Update(0.5f);
        Assert.Equal(new Vector3(2f, 5f, 2f), v);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), c);

        // The total of 1.25 s overshoots the 1 s duration, and the values must land exactly on the
        // end, not beyond it.
        tweens.Update(0.75f);
        Assert.Equal(new Vector3(4f, 0f, 2f), v);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), c);
    }

    /// <summary>
    /// Built from the enum, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Progress outside 0 to 1 is held to the nearer end.
        Assert.Equal(0f, Easing.Evaluate(ease, -3f));
        Assert.Equal(1f, Easing.Evaluate(ease, 7f));
        float mid = Easing.Evaluate(ease, 0.5f);
        Assert.InRange(mid, 0.05f, 0.95f);
    }

    private sealed class CallsLater : Component, IUpdatable
    {
        /// <summary>
        /// Filled in by the callback given to AddComponent, before the first Update reads it.
        /// </summary>
        public List<string> Calls = null!;

        public void Update()
        {
            // The frame number in the text is read when the call runs, not when it is made, so the
            // text proves on which frame it ran.
            if (GameObject.Scene.FrameCount == 1) Tweens.DelayedCall(0f, () => Calls.Add("made in frame 1, ran in frame " + GameObject.Scene.FrameCount));
        }
    }

    [Fact]
    public void The_facade_drives_the_current_scene_and_a_0_s_call_runs_on_a_later_frame()
    {
        var scene = new Scene();
        scene.CreateObject("caller").AddComponent<CallsLater>(c => c.Calls = calls);

        scene.Tick(1f / 60f);
        Assert.Empty(calls);
        Assert.Equal(1, Tweens.ActiveCount);
        scene.Tick(1f / 60f);
        Assert.Equal(["made in frame 1, ran in frame 2"], calls);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Updating_running_tweens_allocates_nothing()
    {
        ThreadBytes.AtMost(0, () =>
        {
            var running = new TweenService();
            float sink = 0f;
            // One delegate is shared by the tweens and made outside the measured part, so it adds
            // nothing to the count.
            Action<float> set = v => sink = v;
            for (int i = 0; i < 50; i++) running.Float(0f, 1f, 100f, set).SetEase(Ease.OutCubic);
            running.DelayedCall(100f, () => sink = 0f);
            running.Update(0.01f); // the first update starts them

            long bytes = ThreadBytes.Around(() =>
            {
                // Only this loop is measured. It brings the total to about 1.01 s of 100 s, so
                // nothing ends and all 51 stay active, while the eased value climbs to about 0.03,
                // which shows that the setters really ran.
                for (int frame = 0; frame < 100; frame++) running.Update(0.01f);
            });
            Assert.Equal(51, running.ActiveCount);
            Assert.InRange(sink, 0.01f, 1f);
            return bytes;
        });
    }

    [Fact]
    public void A_tween_started_again_runs_anew_after_the_tweens_started_before_it()
    {
        var log = new List<string>();
        float slid = 0f;
        var fixedStart = tweens.Float(0f, 10f, 1f, v => log.Add($"a {v:0}")).OnComplete(() => log.Add("a done"));
        tweens.Float(0f, 8f, 2f, v => log.Add($"b {v:0}"));
        var fromGetter = tweens.Float(() => slid, v => slid = v, 10f, 1f);
        tweens.Update(0.5f);
        Assert.Equal(["a 5", "b 2"], log);
        Assert.Equal(5f, slid, 4);

        // Half way, both start again: the first from a new start, the getter tween from where its value is.
        Assert.Same(fixedStart, tweens.Restart(fixedStart, 100f, 200f, 1f));
        // The getter tween must pick up this 8, not the 5 it had reached: half of its new 0.5 s
        // run towards 0 then gives 4.
        slid = 8f;
        tweens.Restart(fromGetter, 0f, 0.5f);
        log.Clear();
        tweens.Update(0.25f);
        // The restarted tween now comes after "b", although it was started first. "b" kept its own
        // time: 0.75 s of 2 s towards 8 is 3.
        Assert.Equal(["b 3", "a 125"], log);
        Assert.Equal(4f, slid, 4);

        // The earlier run's end passes without its completion; the new run completes once.
        log.Clear();
        // The first run would have ended during this step, at 1 s in all, but the new run is only
        // at 0.75 s and logs 175 with no completion.
        tweens.Update(0.5f);
        tweens.Update(0.5f);
        Assert.Equal(["b 5", "a 175", "b 7", "a 200", "a done"], log);
        Assert.Equal(0f, slid);
        Assert.Equal(1, tweens.ActiveCount);

        // Refused in turn: a restart without a start value for a tween made with one, a start
        // value for a tween that reads a getter, and a tween that belongs to another service.
        Assert.Throws<InvalidOperationException>(() => tweens.Restart(fixedStart, 1f, 1f));
        Assert.Throws<InvalidOperationException>(() => tweens.Restart(fromGetter, 0f, 1f, 1f));
        Assert.Throws<InvalidOperationException>(() => new TweenService().Restart(fixedStart, 0f, 1f, 1f));
        Tween? self = null;
        // The setter restarts its own tween while the update is running it, and the exception
        // comes out of Update.
        self = tweens.Float(0f, 1f, 1f, _ => tweens.Restart(self!, 0f, 1f, 1f));
        Assert.Throws<InvalidOperationException>(() => tweens.Update(0.1f));
    }
}
