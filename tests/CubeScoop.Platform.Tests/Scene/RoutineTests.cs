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
}
