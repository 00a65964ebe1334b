/*
 * Checks that wrong use of scenes, objects, components and routines fails with an exception whose
 * message helps to find the culprit. Cases pairs the name of a misuse with a fragment of the
 * expected message, and the theory turns that name into an action and runs it. A separate test
 * marks the border of what is allowed: a frame of zero length is valid.
 */
using System.Collections;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Platform.Tests.SceneTests;

public class MisuseTests
{
    private sealed class Host : Component { }

    /// <summary>
    /// StartRoutine runs a body up to its first yield, so the unsupported value is met within that
    /// call and no tick is needed for the throw.
    /// </summary>
    private static IEnumerator YieldsText()
    {
        yield return "soon";
    }

    private static IEnumerator Idle()
    {
        yield return null;
    }

    public static TheoryData<string, string> Cases() => new()
    {
        { "fixed step of 0", "fixed step" },
        { "negative fixed step", "fixed step" },
        { "negative frame", "frame" },
        { "frame of NaN", "frame" },
        { "yield of something else", "Host on \"probe\" yielded a String" },
        { "wait of NaN seconds", "never end" },
        { "add to a destroyed object", "add a Host to \"probe\"" },
        { "get from a destroyed object", "\"probe\": it was destroyed" },
        { "activate a destroyed object", "activate \"probe\"" },
        { "routine on a destroyed component", "destroyed Host of \"probe\"" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Misuse_throws_a_message_that_names_the_object(string misuse, string named)
    {
        var scene = new Scene();
        var probe = scene.CreateObject("probe");
        var host = probe.AddComponent<Host>();
        // This picks the action without running it. A name with no arm therefore throws here,
        // outside the assertion below, and cannot pass as an expected failure.
        Action act = misuse switch
        {
            "fixed step of 0" => () => _ = new Scene(0f),
            "negative fixed step" => () => _ = new Scene(-0.02f),
            "negative frame" => () => scene.Tick(-1f / 60f),
            "frame of NaN" => () => scene.Tick(float.NaN),
            "yield of something else" => () => host.StartRoutine(YieldsText()),
            "wait of NaN seconds" => () => _ = new WaitForSeconds(float.NaN),
            "add to a destroyed object" => () => { probe.Destroy(); probe.AddComponent<Host>(); },
            "get from a destroyed object" => () => { probe.Destroy(); probe.GetComponent<Host>(); },
            "activate a destroyed object" => () => { probe.Destroy(); probe.SetActive(true); },
            "routine on a destroyed component" => () => { host.Destroy(); host.StartRoutine(Idle()); },
            _ => throw new ArgumentException(misuse),
        };
        var e = Assert.ThrowsAny<Exception>(act);
        // ThrowsAny lets through whatever type is thrown, so the type is narrowed here. Types
        // derived from these two, such as ObjectDisposedException, pass as well.
        Assert.True(e is InvalidOperationException or ArgumentOutOfRangeException, e.GetType().Name);
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void A_frame_of_0_s_runs_the_frame_without_time_passing()
    {
        var scene = new Scene();
        scene.Tick(0f);
        // The frame is counted although the clock stays at 0.
        Assert.Equal(1, scene.FrameCount);
        Assert.Equal(0f, scene.GameTime);
    }
}
