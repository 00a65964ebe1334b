/*
 * Tests how rigid bodies move: falling, sleeping, kinematic moves with and without continuous
 * collision, and forces and explosions. Each test builds its objects through PhysicsRig and
 * advances time with rig.Step, so results depend on the number of steps and not on real time. Most
 * expected values are worked out from the step length, the mass and the sizes of the boxes.
 * MovePosition and MoveRotation only set a target, which the next step carries out.
 */
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Platform.Tests.Physics;

public class BodyMotionTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own rig and
    /// scene.
    /// </summary>
    private readonly PhysicsRig rig = new();

    [Fact]
    public void A_dropped_box_falls_under_gravity_and_comes_to_rest_on_the_ground()
    {
        rig.Floor();
        var box = rig.Box("box", new Vector3(0f, 3f, 0f));
        var floating = rig.Box("floating", new Vector3(5f, 3f, 0f));
        floating.GetComponent<Rigidbody>()!.UseGravity = false;

        rig.Step(10);
        // Ten steps of free fall; each step moves with the velocity gained before it: y = 3 - g dt^2 (0 + 1 + ... + 9).
        Assert.Equal(3f - 9.81f * PhysicsRig.Dt * PhysicsRig.Dt * 45f, box.Transform.Position.Y, 3);
        rig.Step(200);
        // A unit box rests with its centre half a unit above the floor. One decimal leaves room
        // for the slight sinking of a resting contact.
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping);
        Assert.Equal(3f, floating.Transform.Position.Y, 5);
    }

    [Theory]
    [InlineData(true, true, false, 0f)]
    [InlineData(true, false, false, 0f)]
    [InlineData(false, false, true, 0f)]
    // Swept only when a step moves farther than the cube's half size: these steps always do.
    [InlineData(true, false, false, 0.325f)]
    // A threshold above the step's move leaves the step unswept, and the cube is passed by.
    [InlineData(true, false, true, 1.2f)]
    public void A_kinematic_pusher_at_over_a_unit_per_step_pushes_a_small_box_only_with_continuous_collision(bool continuous, bool cubeContinuous, bool passesThrough, float threshold)
    {
        rig.Floor();
        var pusher = rig.Scene.CreateObject("pusher");
        pusher.Transform.Position = new Vector3(0f, 0.45f, 0f);
        // Pusher and cube overlap only while their centres are less than 0.175 + 0.325 = 0.5 apart
        // in z, a zone one unit long that a step of 1.1 can jump over. With the cube at 5, the
        // pusher stands at 4.4 and then at 5.5, and in neither place does it overlap the cube.
        pusher.AddComponent<BoxCollider>(c => c.Size = new Vector3(4.4f, 0.9f, 0.35f));
        var body = pusher.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.ContinuousCollision = continuous; b.ContinuousCollisionThreshold = threshold; });
        var cube = rig.Box("cube", new Vector3(0f, 0.325f, 5f), 0.65f);
        cube.GetComponent<Rigidbody>()!.ContinuousCollision = cubeContinuous;
        // Lets the cube settle on the floor before the pusher starts to move.
        rig.Step(30);

        for (int i = 1; i <= 12; i++)
        {
            body.MovePosition(new Vector3(0f, 0.45f, 1.1f * i));
            rig.Step();
            // The pusher must reach its target in each step whether or not it hits the cube, since
            // a kinematic body is not held back by contacts.
            Assert.Equal(1.1f * i, pusher.Transform.Position.Z, 3);
        }
        float cubeZ = cube.Transform.Position.Z;
        Assert.Equal(passesThrough, cubeZ < pusher.Transform.Position.Z);
        // The pusher ends at 13.2, and a cube touching its front would be centred 0.5 ahead at
        // 13.7. Asking for only 0.3 allows for some overlap while being pushed.
        if (!passesThrough) Assert.True(cubeZ > 13.2f + 0.3f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_pusher_turning_in_place_sweeps_its_far_end_past_the_threshold(bool continuous, bool passesThrough)
    {
        // The centre stands still; the ends of the long blade move about 1.1 units a step.
        rig.Floor();
        var pusher = rig.Scene.CreateObject("pusher");
        pusher.Transform.Position = new Vector3(0f, 0.45f, 0f);
        // Half the blade is 2.2 long, so a turn of 0.5 rad moves its end by 1.1, well over the
        // threshold of 0.325. Measured at the centre, which does not move, the step would never
        // count as fast.
        pusher.AddComponent<BoxCollider>(c => c.Size = new Vector3(4.4f, 0.9f, 0.2f));
        var body = pusher.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.ContinuousCollision = continuous; b.ContinuousCollisionThreshold = 0.325f; });
        // Just ahead of the blade's end as it turns: +x end moving toward -z.
        var cube = rig.Box("cube", new Vector3(1.9f, 0.325f, -0.9f), 0.4f);
        rig.Step(30);
        // Read after the cube has settled: it starts at 0.325 but rests at 0.2, and that drop must
        // not count as being moved.
        var start = cube.Transform.Position;
        for (int i = 1; i <= 3; i++)
        {
            body.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f * i));
            rig.Step();
        }
        // The blade has turned 1.5 rad past the cube's bearing (0.44 rad): it either shoved the
        // cube away or went through it and left it where it stood.
        float moved = Vector3.Distance(start, cube.Transform.Position);
        Assert.True(passesThrough == moved < 0.3f, $"the cube moved {moved}");
    }

    [Fact]
    public void Moves_of_a_kinematic_body_arrive_at_the_end_of_the_step_and_leave_it_at_rest()
    {
        var go = rig.Box("mover", Vector3.Zero, kinematic: true);
        var body = go.GetComponent<Rigidbody>()!;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.8f);
        body.MoveRotation(turn);
        body.MovePosition(new Vector3(1f, 2f, 3f));
        // The calls have only set the targets; the transform stays where it was until the step
        // runs.
        Assert.Equal(Vector3.Zero, go.Transform.Position);

        rig.Step();
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), go.Transform.Position) < 1e-4f);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, go.Transform.Rotation)) > 0.99999f);
        Assert.Equal(new Vector3(1f, 2f, 3f), body.Position, new Vector3Comparer(1e-4f));
        // With no new target the body must stay put. If the velocity that carried it there were
        // kept, it would drift on in these steps.
        rig.Step(3);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), go.Transform.Position) < 1e-4f);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    /// <summary>
    /// Force counts over the step and is divided by the mass, Impulse only by the mass,
    /// Acceleration only over the step, and VelocityChange is taken as it is. For a push of 10 on
    /// mass 4 that gives 0.05, 2.5, 0.2 and 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.02f / 4f)]
    [InlineData(ForceMode.Acceleration, 0.02f)]
    [InlineData(ForceMode.Impulse, 1f / 4f)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    public void Force_modes_change_the_velocity_by_their_share_of_mass_and_step(ForceMode mode, float perUnit)
    {
        var go = rig.Box("box", Vector3.Zero);
        var body = go.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.Mass = 4f;
        rig.Step();
        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        rig.Step();
        Assert.Equal(10f * perUnit, body.Velocity.X, 4);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(5f, 0.5f)]
    [InlineData(7.5f, 0.25f)]
    [InlineData(10f, 0f)]
    [InlineData(12f, 0f)]
    public void An_explosion_falls_off_linearly_to_nothing_at_its_radius(float distance, float share)
    {
        var go = rig.Box("box", new Vector3(distance, 0f, 0f));
        var body = go.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.Mass = 2f;
        rig.Step();
        body.AddExplosionForce(100f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        // An impulse of 100 on mass 2 gives 50 at the centre, and 7.5 units out of 10 leave a
        // quarter, 12.5. Only the length is compared, since a body right at the centre has no
        // direction to be pushed in.
        Assert.Equal(50f * share, body.Velocity.Length(), 3);
    }

    [Fact]
    public void The_upward_modifier_lowers_the_centre_for_the_direction_but_not_for_the_falloff()
    {
        // The game's numbers: strength 4000, radius 60, modifier 1, mass 150, two units to the side.
        var go = rig.Box("cube", new Vector3(2f, 0f, 0f), 0.65f);
        var body = go.GetComponent<Rigidbody>()!;
        body.Mass = 150f;
        rig.Step();
        body.AddExplosionForce(4000f, Vector3.Zero, 60f, 1f, ForceMode.Impulse);
        // The falloff uses the true distance of 2, giving about 25.78. The direction runs from a
        // centre lowered by 1, so it is (2, 1) / √5, and the speed splits into about 23.06
        // sideways and 11.53 upward.
        float speed = 4000f * (1f - 2f / 60f) / 150f;
        Assert.Equal(speed * 2f / MathF.Sqrt(5f), body.Velocity.X, 3);
        Assert.Equal(speed / MathF.Sqrt(5f), body.Velocity.Y, 3);
        Assert.False(body.IsSleeping);
    }

    [Fact]
    public void A_forced_sleeping_body_wakes_up()
    {
        rig.Floor();
        var go = rig.Box("box", new Vector3(0f, 0.5f, 0f));
        var body = go.GetComponent<Rigidbody>()!;
        // Stops as soon as the box sleeps, within at most 300 steps; the check that follows makes
        // sure the test really starts from a sleeping body.
        for (int i = 0; i < 300 && !body.IsSleeping; i++) rig.Step();
        Assert.True(body.IsSleeping);
        body.AddForce(new Vector3(0f, 0f, 500f));
        rig.Step(5);
        Assert.False(body.IsSleeping);
        Assert.True(go.Transform.Position.Z > 0.01f);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values that are equal within a tolerance can have no matching hash of their own, so all
        /// share one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
