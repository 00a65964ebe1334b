using System.Collections;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Platform.Tests.SceneTests;

public class RoutineTests
{
    private sealed class Host : Component { }

    private static (Scene Scene, Host Host) Make()
    {
        var scene = new Scene();
        var host = scene.CreateObject("host").AddComponent<Host>();
        return (scene, host);
    }

    [Fact]
    public void Waits_resume_in_order_of_seconds_frames_and_other_routines()
    {
        var (scene, host) = Make();
        var log = new List<string>();
        var resumed = new float[2];
        IEnumerator Inner()
        {
            log.Add("inner start");
            yield return new WaitForSeconds(0.5f);
            log.Add("inner end");
        }
        IEnumerator Outer()
        {
            log.Add("start");          // runs at once, up to the first wait
            yield return null;
            log.Add($"frame {scene.FrameCount}");
            yield return new WaitForSeconds(1f);
            log.Add("after 1 s");
            resumed[0] = scene.GameTime;
            yield return host.StartRoutine(Inner());
            log.Add("after inner");
            resumed[1] = scene.GameTime;
        }
        host.StartRoutine(Outer());
        Assert.Equal(["start"], log);
        for (int i = 0; i < 120; i++) scene.Tick(1f / 60f);
        Assert.Equal(["start", "frame 1", "after 1 s", "inner start", "inner end", "after inner"], log);
        // A wait of seconds ends on the first frame at or past its time; the outer routine goes on
        // in the frame in which the inner one ends.
        Assert.InRange(resumed[0], 1f + 1f / 60f, 1f + 3f / 60f);
        Assert.InRange(resumed[1] - resumed[0], 0.5f, 0.5f + 2f / 60f);
    }

    [Fact]
    public void Stopping_by_handle_or_deactivating_the_object_ends_a_routine()
    {
        var (scene, host) = Make();
        int ticks = 0;
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        var routine = host.StartRoutine(Count());
        scene.Tick(1f / 60f);
        routine.Stop();
        scene.Tick(1f / 60f);
        Assert.False(routine.IsRunning);
        Assert.Equal(2, ticks);

        var second = host.StartRoutine(Count());
        host.GameObject.SetActive(false);
        scene.Tick(1f / 60f);
        Assert.False(second.IsRunning);
        Assert.Equal(3, ticks);
    }

    /// <summary>Two steps, each logged with the body's name: the first waits a frame, the second ends.</summary>
    private sealed class TwoSteps(List<string> log, string name) : IEnumerator
    {
        private int step;
        public object? Current => null;
        public bool MoveNext()
        {
            log.Add(name + step);
            return step++ == 0;
        }
        public void Reset() => step = 0;
    }

    [Fact]
    public void A_prepared_routine_started_again_steps_as_a_new_one_and_frees_what_waited_on_its_last_run()
    {
        var (scene, host) = Make();
        var log = new List<string>();
        var body = new TwoSteps(log, "a");
        var prepared = scene.Routines.Prepare(host, body);
        Assert.False(prepared.IsRunning);
        Assert.Same(prepared, scene.Routines.Start(prepared));
        IEnumerator Restarter()
        {
            yield return null;
            log.Add("restart");
            body.Reset();
            scene.Routines.Start(prepared);
            yield return null;
            log.Add("restarter done");
        }
        IEnumerator Waiter()
        {
            yield return prepared;
            log.Add("waiter");
        }
        host.StartRoutine(Restarter());
        host.StartRoutine(Waiter());

        // The first run ends and the second begins before the waiter looks: it waited on the first.
        scene.Tick(1f / 60f);
        Assert.Equal(["a0", "a1", "restart", "a0", "waiter"], log);
        // The second run steps after the routines that were running when it began.
        scene.Tick(1f / 60f);
        Assert.Equal(["a0", "a1", "restart", "a0", "waiter", "restarter done", "a1"], log);
        Assert.False(prepared.IsRunning);

        // Started while a run goes on, the body also runs as a routine of its own (here it takes
        // the body's last step at once), and the run already going on is left alone.
        body.Reset();
        scene.Routines.Start(prepared);
        var beside = scene.Routines.Start(prepared);
        Assert.NotSame(prepared, beside);
        Assert.True(prepared.IsRunning);
        Assert.Equal(["a0", "a1"], log[^2..]);
    }
}
