/*
 * Checks that physics steps are repeatable, give the same bits on one thread or many, and allocate
 * nothing outside Jitter's own step. Field builds the scene, and Steer sets its inputs from the
 * step number alone, so two runs get identical input. Drive takes whole steps, while
 * BytesAroundJitterSteps takes them in three parts to count only the outer two.
 */
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Platform.Tests.Physics;

/// <summary>
/// The allocation counts are disturbed by tests running alongside, so this class belongs to the
/// collection that runs alone.
/// </summary>
[Collection(ProcessWide.Name)]
public class StepTests
{
    /// <summary>A small play field: floor, resting boxes, a sweeping kinematic pusher with a trigger, a growing sphere trigger.</summary>
    private static (Scene Scene, Rigidbody Pusher, SphereCollider Zone, List<GameObject> Boxes) Field()
    {
        var rig = new PhysicsRig();
        rig.Floor();
        var boxes = new List<GameObject>();
        for (int i = 0; i < 12; i++)
        {
            var go = rig.Scene.CreateObject("box" + i);
            go.Layer = 8;
            // Four columns by three rows, 1.5 apart. The integer division picks the row: box 6 is
            // at x = 2 * 1.5 - 2 = 1 and z = 1 * 1.5 + 2 = 3.5.
            go.Transform.Position = new Vector3(i % 4 * 1.5f - 2f, 0.5f, i / 4 * 1.5f + 2f);
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>(b => b.Mass = 2f);
            boxes.Add(go);
        }
        var pusher = rig.Scene.CreateObject("pusher");
        pusher.Layer = 10;
        pusher.Transform.Position = new Vector3(0f, 0.5f, -3f);
        var body = pusher.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.ContinuousCollision = true; });
        pusher.AddComponent<BoxCollider>(c => c.Size = new Vector3(4f, 1f, 0.4f));
        var sensor = new GameObject("sensor", pusher.Transform) { Layer = 11 };
        sensor.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4.5f, 1.5f, 1.5f); });
        var zoneObject = rig.Scene.CreateObject("zone");
        zoneObject.Layer = 9;
        var zone = zoneObject.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1f; });
        zone.Transform.Position = new Vector3(0f, 0f, 12f);
        // Layer 11 is the sensor's. It still pairs with the boxes on layer 8, but not with
        // anything on layer 0.
        rig.Physics.IgnoreLayerCollision(11, 0);
        return (rig.Scene, body, zone, boxes);
    }

    /// <summary>What game code does before step <paramref name="i"/>: sweep the pusher, grow the zone.</summary>
    private static void Steer(Rigidbody pusher, SphereCollider zone, int i)
    {
        pusher.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f * MathF.Sin(i * 0.05f)));
        // Moves forward 0.12 a step, from z = -3 to 14.88 at step 149, so the pusher goes through
        // the rows of boxes and past the zone's centre at z = 12.
        pusher.MovePosition(new Vector3(MathF.Sin(i * 0.07f), 0.5f, -3f + 0.12f * i));
        zone.Radius = 1f + 0.02f * i;
    }

    /// <summary>
    /// Runs steps from up to but not including to. The index is absolute, so a later call that
    /// starts where the last one ended continues the same path. It steps the physics directly and
    /// not through Scene.Tick.
    /// </summary>
    private static void Drive(Scene scene, Rigidbody pusher, SphereCollider zone, int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            Steer(pusher, zone, i);
            scene.Physics.Step(PhysicsRig.Dt);
        }
    }

    [Fact]
    public void The_same_scene_steps_to_the_same_poses()
    {
        var first = Field();
        Drive(first.Scene, first.Pusher, first.Zone, 0, 150);
        var poses = first.Boxes.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToList();
        // The last row starts at z = 5, so a box beyond 6 proves that the pusher really shoved
        // something; otherwise equal poses would say little.
        Assert.Contains(poses, p => p.Position.Z > 6f);

        var second = Field();
        Drive(second.Scene, second.Pusher, second.Zone, 0, 150);
        // Compares with no tolerance: the poses must be exactly equal.
        Assert.Equal(poses, second.Boxes.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToList());
        Assert.Equal(first.Scene.Physics.StateChecksum(), second.Scene.Physics.StateChecksum());
    }

    [Fact]
    public void Many_threads_step_to_the_same_bits_as_one_and_the_checksum_sees_a_change()
    {
        var one = Field();
        Drive(one.Scene, one.Pusher, one.Zone, 0, 150);
        var many = Field();
        many.Scene.Physics.MultiThreaded = true;
        Drive(many.Scene, many.Pusher, many.Zone, 0, 150);
        Assert.Equal(one.Scene.Physics.StateChecksum(), many.Scene.Physics.StateChecksum());

        ulong before = many.Scene.Physics.StateChecksum();
        // No step runs between the two checksums, so this small change to one velocity must be
        // what alters the result.
        many.Boxes[3].GetComponent<Rigidbody>()!.Velocity += new Vector3(0f, 1e-3f, 0f);
        Assert.NotEqual(before, many.Scene.Physics.StateChecksum());
    }

    [Fact]
    public void Steady_steps_allocate_nothing_in_the_physics_layer()
    {
        // Jitter's own step is left out of the count; everything around it is ours.
        ThreadBytes.AtMost(0, () =>
        {
            var (scene, pusher, zone, _) = Field();
            // Steps 0 to 39 warm up uncounted. The 100 counted steps follow, with the pusher going
            // from z = 1.8 to 13.68, through the crowd.
            Drive(scene, pusher, zone, 0, 40);
            return BytesAroundJitterSteps(scene.Physics, 40, 140, i => Steer(pusher, zone, i));
        });
    }

    [Fact]
    public void A_trigger_sweeping_over_a_crowd_finds_room_for_every_pair_without_growing()
    {
        // A growing sphere takes in more and more of 900 resting boxes, past any size the pass
        // starts with: after the first steps with a few entries (their sort makes its comparer
        // once), no step allocates in the physics layer.
        ThreadBytes.AtMost(0, () =>
        {
            var rig = new PhysicsRig();
            for (int i = 0; i < 900; i++)
            {
                var go = rig.Scene.CreateObject("box" + i);
                // A grid of 30 by 30, one unit apart and centred on the origin: box 31 is at x =
                // -13.5, z = -13.5. The boxes are 0.5 wide, so they do not touch.
                go.Transform.Position = new Vector3(i % 30 - 14.5f, 0f, i / 30 - 14.5f);
                go.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f));
                go.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            }
            var zone = rig.Scene.CreateObject("zone").AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1.5f; });
            var physics = rig.Physics;
            physics.Step(PhysicsRig.Dt);
            physics.Step(PhysicsRig.Dt);
            // The starting radius of 1.5 overlaps 12 boxes. The radius then grows from 2 to 30,
            // and from 21 on it takes in all 900, whose farthest near corners are about 20.15
            // away.
            return BytesAroundJitterSteps(physics, 2, 31, i => zone.Radius = i);
        });
    }

    /// <summary>What the physics layer allocates around Jitter's own step, over steps <paramref name="from"/> to before <paramref name="to"/>.</summary>
    private static long BytesAroundJitterSteps(PhysicsWorld physics, int from, int to, Action<int> beforeStep)
    {
        long ours = 0;
        for (int i = from; i < to; i++)
        {
            // Called outside both measurements, so what the test's own steering allocates is not
            // counted.
            beforeStep(i);
            ours += ThreadBytes.Around(() => physics.BeginStep(PhysicsRig.Dt));
            // BeginStep has to come before this and EndStep after it. The false keeps Jitter's
            // step on the calling thread.
            physics.Jitter.Step(PhysicsRig.Dt, false);
            ours += ThreadBytes.Around(physics.EndStep);
        }
        return ours;
    }
}
