/*
 * Checks when a routine that yields a tween goes on. If the tween completes, the routine resumes
 * at the point where a completion callback would run, in order with the callbacks of other tweens.
 * If the tween was stopped or restarted instead, the routine resumes in a later tick, and a
 * routine that was itself stopped does not resume. The tests log frame numbers or set a flag from
 * inside the routine and drive the scene with Tick.
 */
using System.Collections;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Platform.Tests.SceneTests;

public class TweenWaitTests
{
    private sealed class Host : Component { }

    public static TheoryData<float, float> Timings() => new()
    {
        { 0.5f, 1f / 60f },
        { 0.25f, 1f / 7f },  // a frame overshoots the end
        { 0f, 1f / 60f },    // ends on its first update
        { 1f / 3f, 0.1f },
    };

    /// <summary>
    /// Three tweens end in the same update; the middle one is waited on by a routine, the others
    /// call back. The routine goes on between the two callbacks, and what each side starts then
    /// ends on the same frame again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Timings))]
    public void A_routine_waiting_on_a_tween_goes_on_where_its_completion_would_run(float duration, float frame)
    {
        var scene = new Scene();
        var host = scene.CreateObject("host").AddComponent<Host>();
        var log = new List<string>();
        void Note(string what) => log.Add($"{what} {scene.FrameCount}");

        scene.Tweens.Float(0f, 1f, duration, _ => { }).OnComplete(() =>
        {
            Note("callback");
            scene.Tweens.Float(0f, 1f, duration, _ => { }).OnComplete(() => Note("callback again"));
        });
        IEnumerator Waiter()
        {
            yield return scene.Tweens.Float(0f, 1f, duration, _ => { });
            Note("routine");
            yield return scene.Tweens.Float(0f, 1f, duration, _ => { });
            Note("routine again");
        }
        // Starting the routine here runs it to its first yield, which creates its tween between
        // the other two. The expected order of the log rests on this order of creation.
        host.StartRoutine(Waiter());
        scene.Tweens.Float(0f, 1f, duration, _ => { }).OnComplete(() => Note("after"));

        // Stops once the five notes are in; the limit of 200 frames keeps a routine that is never
        // resumed from hanging the test.
        for (int i = 0; i < 200 && log.Count < 5; i++) scene.Tick(frame);

        // The frame number is the last word of a note. Entry 0 belongs to the first batch of
        // three, and entry 3 opens the second batch.
        int first = int.Parse(log[0].Split(' ')[^1]);
        int second = int.Parse(log[3].Split(' ')[^1]);
        Assert.Equal([$"callback {first}", $"routine {first}", $"after {first}", $"callback again {second}", $"routine again {second}"], log);
        // Holds for a duration of 0 too: a tween started from a completion does not end in that
        // same frame.
        Assert.True(second > first);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stopped_or_already_ended_tween_lets_the_routine_go_on_in_the_next_routine_pass(bool endedBefore)
    {
        var scene = new Scene();
        var host = scene.CreateObject("host").AddComponent<Host>();
        var tween = scene.Tweens.Float(0f, 1f, 10f, _ => { });
        if (endedBefore) tween.Stop();
        var log = new List<int>();
        IEnumerator Waiter()
        {
            yield return tween;
            log.Add(scene.FrameCount);
        }
        host.StartRoutine(Waiter());
        scene.Tick(0.02f);
        // A tween stopped before the yield still costs a wait until the first tick, so the log
        // holds frame 1. The running one has 10 s to go and holds the routine back.
        Assert.Equal(endedBefore ? [1] : [], log);
        if (endedBefore) return;

        tween.Stop();
        // Stop does not resume the routine from within its own call; that is left to the next
        // tick, frame 2.
        Assert.Empty(log);
        scene.Tick(0.02f);
        Assert.Equal([2], log);
    }

    [Fact]
    public void A_routine_stopped_while_it_waits_stays_stopped_when_the_tween_ends()
    {
        var scene = new Scene();
        var host = scene.CreateObject("host").AddComponent<Host>();
        bool resumed = false;
        IEnumerator Waiter()
        {
            yield return scene.Tweens.Float(0f, 1f, 0.1f, _ => { });
            resumed = true;
        }
        var routine = host.StartRoutine(Waiter());
        routine.Stop();
        // Ten ticks make 0.2 s, well past the 0.1 s of the tween.
        for (int i = 0; i < 10; i++) scene.Tick(0.02f);
        Assert.False(resumed);
    }

    [Fact]
    public void A_routine_waiting_on_a_tween_goes_on_when_the_tween_starts_again()
    {
        var scene = new Scene();
        var host = scene.CreateObject("host").AddComponent<Host>();
        var tween = scene.Tweens.Float(0f, 1f, 1f, _ => { });
        bool resumed = false;
        IEnumerator Waiter()
        {
            yield return tween;
            resumed = true;
        }
        host.StartRoutine(Waiter());
        scene.Tick(0.1f);
        // Only 0.1 s of the first run has passed. After the next tick the second run has about 0.9
        // s left, yet the routine has gone on.
        scene.Tweens.Restart(tween, 0f, 1f, 1f);
        scene.Tick(0.1f);
        // What it waited on, the first run, is over: the new run is not waited for.
        Assert.True(resumed);
        Assert.True(tween.IsActive);
    }
}
