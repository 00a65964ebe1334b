/*
 * Checks that a component's Start is put off while it cannot run and then happens once. Each case
 * goes through the same stages: block the starter in one way, tick and see no start, lift the
 * block, then tick twice and see a single start.
 */
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Platform.Tests.SceneTests;

/// <summary>A component that waits for its first-frame call gets it in the first frame it is active and enabled, however it got there.</summary>
public class StartTests
{
    private sealed class Starter : Component
    {
        public int Starts;
        public bool Throw;
        protected override void Start()
        {
            Starts++;
            if (Throw) throw new InvalidOperationException("start failed");
        }
    }

    [Theory]
    [InlineData("object activated")]
    [InlineData("parent activated")]
    [InlineData("moved under an active parent")]
    [InlineData("component enabled")]
    [InlineData("an earlier start threw")]
    public void A_waiting_component_starts_in_the_frame_it_becomes_active(string how)
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        var go = scene.CreateObject("waiting", parent.Transform);
        Starter? failing = null;
        // Added before the starter under test, so its Start comes first and the exception ends the
        // tick before the other's turn.
        if (how == "an earlier start threw") failing = scene.CreateObject("failing").AddComponent<Starter>(s => s.Throw = true);
        var starter = go.AddComponent<Starter>();
        switch (how)
        {
            case "object activated": go.SetActive(false); break;
            case "parent activated": parent.SetActive(false); break;
            case "moved under an active parent":
                var hidden = scene.CreateObject("hidden");
                hidden.SetActive(false);
                // Moving under an inactive parent makes the object inactive without touching its
                // own active flag.
                go.Transform.SetParent(hidden.Transform);
                break;
            case "component enabled": starter.Enabled = false; break;
        }
        if (failing != null)
        {
            Assert.Throws<InvalidOperationException>(() => scene.Tick(0.02f));
            Assert.Equal(0, starter.Starts);
        }
        else
        {
            // Two ticks show that a waiting component is still remembered after more than one
            // frame has passed it by.
            scene.Tick(0.02f);
            scene.Tick(0.02f);
            Assert.Equal(0, starter.Starts);
        }

        // The case of the earlier throw has no arm, as nothing blocks the starter but the aborted
        // tick.
        switch (how)
        {
            case "object activated": go.SetActive(true); break;
            case "parent activated": parent.SetActive(true); break;
            case "moved under an active parent": go.Transform.SetParent(parent.Transform); break;
            case "component enabled": starter.Enabled = true; break;
        }
        // In the throwing case this tick must also pass without an exception, so the failed Start
        // must not be run again.
        scene.Tick(0.02f);
        Assert.Equal(1, starter.Starts);
        scene.Tick(0.02f);
        Assert.Equal(1, starter.Starts);
    }
}
