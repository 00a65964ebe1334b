/*
 * Runs small scenes frame by frame and compares the calls their components log with an expected
 * list. Probe and Ticker append to a log from their lifecycle methods, and Scene.Tick drives them:
 * fixed steps first, then the frame update. One test follows a single component through creation,
 * deactivation and reactivation, and another changes the set of components from inside an update.
 * The last leaves calls aside and checks how positions, turns and scales carry from parent to
 * child.
 */
using System.Numerics;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Platform.Tests.SceneTests;

public class LifecycleTests
{
    private sealed class Probe : Component, IUpdatable, IFixedUpdatable
    {
        public readonly List<string> Calls = [];
        public string Value = "";
        protected override void OnCreate() => Calls.Add("create " + Value);
        protected override void OnEnable() => Calls.Add("enable");
        protected override void OnDisable() => Calls.Add("disable");
        protected override void Start() => Calls.Add("start");
        public void FixedUpdate() => Calls.Add("fixed");
        public void Update() => Calls.Add("update");
    }

    [Fact]
    public void Calls_come_in_order_and_authored_values_are_set_before_creation()
    {
        var scene = new Scene();
        var go = scene.CreateObject("probe");
        // The setup callback has to run before OnCreate: Probe logs Value there, so a later
        // assignment would give "create " without "authored".
        var probe = go.AddComponent<Probe>(p => p.Value = "authored");
        scene.Tick(0.02f); // one fixed step, then the frame step
        go.SetActive(false);
        scene.Tick(0.02f);
        go.SetActive(true);
        // The second tick leaves no entry because the object is inactive then. Reactivation logs
        // "enable" at once, without a tick, and neither creation nor start is repeated.
        Assert.Equal(["create authored", "enable", "start", "fixed", "update", "disable", "enable"], probe.Calls);
    }

    private sealed class Ticker : Component, IUpdatable, IFixedUpdatable
    {
        public List<string> Log = null!;
        public Action<Ticker>? OnUpdate;
        public void Update()
        {
            Log.Add(GameObject.Name);
            OnUpdate?.Invoke(this);
        }
        public void FixedUpdate() => Log.Add("fixed " + GameObject.Name);
    }

    private sealed class Quiet : Component { }

    [Fact]
    public void Frame_calls_reach_implementers_in_creation_order_and_skip_what_was_destroyed_or_made_that_frame()
    {
        var scene = new Scene();
        var log = new List<string>();
        // Declared ahead of the lambda that captures it and assigned further down. The lambda
        // reads it in frame 2, when it is set.
        Ticker? c = null;
        scene.CreateObject("a").AddComponent<Ticker>(t =>
        {
            t.Log = log;
            t.OnUpdate = self =>
            {
                // FrameCount is already 1 during the first tick's update. So "d" is made in frame
                // 1, is not updated in that frame, and gets its first fixed step in frame 2.
                if (scene.FrameCount == 1) scene.CreateObject("d").AddComponent<Ticker>(d => d.Log = log);
                if (scene.FrameCount == 2) c!.GameObject.Destroy();
            };
        });
        scene.CreateObject("b").AddComponent<Quiet>();
        c = scene.CreateObject("c").AddComponent<Ticker>(t => t.Log = log);

        scene.Tick(0.02f);
        Assert.Equal(["fixed a", "fixed c", "a", "c"], log);
        log.Clear();
        scene.Tick(0.02f);
        // In frame 2 "c" still has its fixed step, since "a" destroys it later, during the
        // updates, and so its update is skipped.
        Assert.Equal(["fixed a", "fixed c", "fixed d", "a", "d"], log);
    }

    [Fact]
    public void Euler_angles_turn_about_z_then_x_then_y_and_children_follow_their_parent()
    {
        var scene = new Scene();
        var q = EulerAngles.ToQuaternion(new Vector3(90f, 90f, 0f));
        // x by 90 takes +y to +z, then y by 90 takes +z to +x.
        var up = Vector3.Transform(Vector3.UnitY, q);
        Assert.Equal(1f, up.X, 4);
        Assert.Equal(0f, up.Y, 4);
        Assert.Equal(0f, up.Z, 4);

        var parent = scene.CreateObject("parent");
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        parent.Transform.Position = new Vector3(1f, 0f, 0f);
        parent.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(0f, 90f, 0f));
        parent.Transform.LocalScale = new Vector3(2f);
        var p = child.Transform.Position;
        Assert.Equal(5f, p.X, 4); // 2 units along the parent's forward (+x after the turn), scaled by 2
        Assert.Equal(0f, p.Z, 4);
        Assert.Equal(new Vector3(2f), child.Transform.LossyScale);
        // The way back undoes the steps in reverse: (5,0,0) less the position is (4,0,0), turned
        // back is (0,0,4), and divided by the scale is (0,0,2), the child's local position.
        var back = parent.Transform.InverseTransformPoint(p);
        Assert.Equal(0f, back.X, 4);
        Assert.Equal(2f, back.Z, 4);
    }
}
