/*
 * Lets bodies settle, moves them through their transforms, steps once and compares the
 * simulation's pose and shape bounds with the transform's. The kinematic cases cover moves by the
 * object itself, by its ancestors and by a child. The dynamic cases check that a body carries on
 * from its new place, whether it was asleep or in motion.
 */
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Platform.Tests.Physics;

/// <summary>
/// The physics looks only at bodies whose transform told it of a move: every way game code can
/// move a resting body (or its shapes) must still reach the simulation by the next step.
/// </summary>
public class MovedBodyTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no case sees another's scene.
    /// </summary>
    private readonly PhysicsRig rig = new();

    [Theory]
    [InlineData("own position")]
    [InlineData("parent moved")]
    [InlineData("grandparent turned")]
    [InlineData("own scale")]
    [InlineData("child collider moved")]
    [InlineData("second body on the object")]
    [InlineData("moved twice in a frame")]
    public void A_resting_kinematic_body_moved_by_game_code_is_where_its_transform_is_after_the_step(string how)
    {
        var grandparent = rig.Scene.CreateObject("grandparent");
        var parent = new GameObject("parent", grandparent.Transform);
        var go = new GameObject("body", parent.Transform);
        go.Transform.LocalPosition = new Vector3(1f, 0.5f, 0f);
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        // A child collider makes the body one that is looked at every step: only where it is the point.
        var child = rig.Scene.CreateObject("part", how == "child collider moved" ? go.Transform : null);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        var part = child.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f));
        // Two bodies then share one transform, and a single move has to reach both.
        Rigidbody? second = how == "second body on the object" ? go.AddComponent<Rigidbody>(b => b.IsKinematic = true) : null;
        // These steps use up the changes made during setup, so that the move below is the only
        // news.
        rig.Step(3);

        switch (how)
        {
            case "own position": go.Transform.Position = new Vector3(-2f, 1f, 3f); break;
            case "parent moved": parent.Transform.LocalPosition = new Vector3(0f, 0f, 4f); break;
            // The body's local position stays the same here; only its world pose changes, through
            // two levels of parents.
            case "grandparent turned": grandparent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f); break;
            case "own scale": go.Transform.LocalScale = new Vector3(2f); break;
            case "child collider moved": child.Transform.LocalPosition = new Vector3(0f, 1f, -2f); break;
            case "second body on the object": go.Transform.Position = new Vector3(3f, 2f, 1f); break;
            case "moved twice in a frame":
                go.Transform.Position = new Vector3(5f, 0f, 0f);
                // The step in between takes in the first move, so the second has to be noticed
                // afresh.
                rig.Step();
                go.Transform.Position = new Vector3(-5f, 0f, 1f);
                break;
        }
        rig.Step();

        foreach (var body in new[] { rb, second })
        {
            if (body == null) continue;
            Assert.Equal(go.Transform.Position, body.Body!.PivotPosition, new VectorNear());
            // The dot product is the cosine of half the angle between the two, so this allows
            // about 0.5 degrees.
            Assert.True(Quaternion.Dot(go.Transform.Rotation, body.Body.Orientation) > 1f - 1e-5f);
        }
        foreach (var c in new Collider[] { go.GetComponent<BoxCollider>()!, part })
        {
            var box = c.Shape!.WorldBoundingBox;
            Assert.Equal(c.Bounds.Center, ((Vector3)box.Min + (Vector3)box.Max) * 0.5f, new VectorNear());
            Assert.Equal(c.Bounds.Size, (Vector3)box.Max - (Vector3)box.Min, new VectorNear());
        }
    }

    [Theory]
    [InlineData("asleep")]
    [InlineData("just written back")]
    public void A_dynamic_body_put_somewhere_by_game_code_goes_on_from_there(string when)
    {
        rig.Floor();
        var go = rig.Box("box", new Vector3(0f, 3f, 0f));
        var rb = go.GetComponent<Rigidbody>()!;
        // Gives the box up to 300 steps, 6 seconds, to fall and go to sleep; the assertion below
        // fails if it has not.
        if (when == "asleep")
            for (int i = 0; i < 300 && !rb.IsSleeping; i++) rig.Step();
        else rig.Step(5);
        Assert.Equal(when == "asleep", rb.IsSleeping);

        go.Transform.Position = new Vector3(6f, 0.5f, -4f);
        rig.Step();
        // At y = 0.5 the unit box just rests on the floor; the tolerance leaves room for what the
        // step itself does to a dynamic body.
        Assert.True(Vector3.Distance(go.Transform.Position, new Vector3(6f, 0.5f, -4f)) < 0.1f, $"the box is at {go.Transform.Position}");
        Assert.Equal(go.Transform.Position, rb.Body!.PivotPosition, new VectorNear());
    }

    private sealed class VectorNear : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
        /// can promise that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
