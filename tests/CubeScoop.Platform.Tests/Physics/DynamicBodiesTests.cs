/*
 * Runs eleven changes one after another on six bodies and, after each plus one step, compares the
 * world's list with a filter over the bodies' own flags. State carries over between changes, so
 * their order matters.
 */
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Platform.Tests.Physics;

/// <summary>The world's list of dynamic bodies holds exactly the enabled rigid bodies that are not kinematic.</summary>
public class DynamicBodiesTests
{
    [Fact]
    public void The_list_follows_every_way_a_body_turns_kinematic_or_is_switched_on_or_off()
    {
        var rig = new PhysicsRig();
        var parent = rig.Scene.CreateObject("parent");
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 6; i++)
        {
            var go = rig.Scene.CreateObject("box" + i, i % 2 == 0 ? parent.Transform : null);
            go.Transform.Position = new Vector3(i * 2f, 0f, 0f);
            go.AddComponent<BoxCollider>();
            bool kinematic = i % 3 == 0;
            bodies.Add(go.AddComponent<Rigidbody>(b => b.IsKinematic = kinematic));
        }
        // Bodies 0 and 3 start kinematic, and 0, 2 and 4 sit under the parent. The expected list
        // therefore starts as 1, 2, 4, 5 and ends as 0, 1.
        var steps = new Action[]
        {
            () => bodies[1].IsKinematic = true,
            () => bodies[0].IsKinematic = false,
            () => bodies[2].Enabled = false,
            () => bodies[2].IsKinematic = true,
            () => bodies[2].Enabled = true,
            () => parent.SetActive(false),
            () => bodies[4].IsKinematic = true,
            () => parent.SetActive(true),
            () => bodies[5].GameObject.Destroy(),
            () => bodies[3].Destroy(),
            () => bodies[1].IsKinematic = false,
        };
        foreach (var step in steps)
        {
            step();
            rig.Step();
            // Both sides are sorted by name, so the order within the list is not checked.
            var expected = bodies.Where(b => !b.IsDestroyed && b.IsActiveAndEnabled && !b.IsKinematic).OrderBy(b => b.GameObject.Name);
            Assert.Equal(expected, rig.Physics.DynamicBodies.OrderBy(b => b.GameObject.Name));
        }
    }
}
