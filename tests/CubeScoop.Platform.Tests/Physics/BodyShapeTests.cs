/*
 * Tests how a body's shape follows its colliders and layers: offset children, changes of size or
 * scale, meshes, and switching objects off and on. The physics state is mostly read indirectly, by
 * dropping boxes and seeing at what height they come to rest, or whether they fall through. A unit
 * box rests at 0.5 on the floor and at 1.5 on top of another one. Changes are made between steps,
 * and the steps that follow show their effect.
 */
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Platform.Tests.Physics;

public class BodyShapeTests
{
    private readonly PhysicsRig rig = new();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_layer_matrix_lets_an_ignored_pair_pass_through(bool ignored)
    {
        rig.Floor().Layer = 10;
        var box = rig.Box("box", new Vector3(0f, 2f, 0f), layer: 8);
        // The pair is set as (8, 10) and read back as (10, 8), so the order of the two layers must
        // not matter.
        if (ignored) rig.Physics.IgnoreLayerCollision(8, 10);
        Assert.Equal(ignored, rig.Physics.GetIgnoreLayerCollision(10, 8));
        rig.Step(100);
        Assert.Equal(ignored, box.Transform.Position.Y < -1f);
    }

    [Fact]
    public void A_layer_change_takes_effect_on_a_body_already_resting()
    {
        rig.Floor().Layer = 10;
        var box = rig.Box("box", new Vector3(0f, 0.5f, 0f), layer: 8);
        rig.Physics.IgnoreLayerCollision(9, 10);
        rig.Step(100);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        box.Layer = 9;
        // The box may have fallen asleep on the floor, so it is woken to let the new layer show.
        box.GetComponent<Rigidbody>()!.WakeUp();
        rig.Step(50);
        Assert.True(box.Transform.Position.Y < -1f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void A_child_collider_sits_at_its_offset_from_the_turned_body(float degrees)
    {
        // The floor is lowered so that a box missing the arm drops far below the one that lands on
        // it.
        rig.Floor().Transform.Position = new Vector3(0f, -5f, 0f);
        var root = rig.Scene.CreateObject("root");
        root.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        var arm = new GameObject("arm", root.Transform);
        arm.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        arm.AddComponent<BoxCollider>();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        root.Transform.Rotation = turn;

        // The place of the arm after the turn: at 90 degrees (3, 0, 0) becomes (0, 0, -3). The box
        // dropped there lands only if the collider turned along with the body.
        var above = Vector3.Transform(new Vector3(3f, 0f, 0f), turn);
        var onArm = rig.Box("onArm", above + new Vector3(0f, 2f, 0f));
        var onPivot = rig.Box("onPivot", new Vector3(0f, 2f, 0f));
        rig.Step(100);
        // The arm's top is at 0.5 and the box is centred half a unit above it. The other box
        // starts over the pivot, where there is no collider, and falls past.
        Assert.Equal(1f, onArm.Transform.Position.Y, 1);
        Assert.True(onPivot.Transform.Position.Y < -3f);
    }

    [Fact]
    public void A_body_with_its_only_collider_off_centre_rests_level_on_it()
    {
        // The body turns about the collider's centre, not about its object's pivot.
        rig.Floor();
        var root = rig.Scene.CreateObject("root");
        root.Transform.Position = new Vector3(0f, 1f, 0f);
        var body = root.AddComponent<Rigidbody>();
        var side = new GameObject("side", root.Transform);
        side.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        side.AddComponent<BoxCollider>();
        rig.Step(150);
        Assert.Equal(0.5f, side.Transform.Position.Y, 1);
        Assert.Equal(2f, side.Transform.Position.X, 1);
        // W is the cosine of half the angle, so 0.999 allows a tilt of about 5 degrees. A body
        // turning about its pivot would tip over, as its only support is two units to the side.
        Assert.True(MathF.Abs(root.Transform.Rotation.W) > 0.999f);
        // The position reported is that of the object's pivot, not of the collider two units away.
        Assert.Equal(root.Transform.Position, body.Position);
    }

    /// <summary>
    /// Doubling the box by scale or by size makes its half height 1. The added foot is centred one
    /// unit below and reaches to -1.5, so the box stands at 1.5. A negative height means that it
    /// must fall at least that far.
    /// </summary>
    [Theory]
    [InlineData("scale", 1f)]
    [InlineData("size", 1f)]
    [InlineData("child collider", 1.5f)]
    [InlineData("collider off", -20f)]
    public void Changing_a_body_s_colliders_rebuilds_its_shape(string change, float restHeight)
    {
        rig.Floor();
        var box = rig.Box("box", new Vector3(0f, 0.5f, 0f));
        rig.Step(50);
        var collider = box.GetComponent<BoxCollider>()!;
        switch (change)
        {
            case "scale": box.Transform.LocalScale = new Vector3(2f); break;
            case "size": collider.Size = new Vector3(2f); break;
            case "collider off": collider.Enabled = false; break;
            default:
                // Lifted first, since the foot would otherwise appear inside the floor.
                box.Transform.Position = new Vector3(0f, 3f, 0f);
                var foot = new GameObject("foot", box.Transform);
                foot.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
                foot.AddComponent<BoxCollider>();
                break;
        }
        box.GetComponent<Rigidbody>()!.WakeUp();
        // Without a collider the box has to fall past -20. In 100 steps, two seconds, it drops
        // only about 19.6 units; 150 steps give about 44.
        rig.Step(change == "collider off" ? 150 : 100);
        if (restHeight < 0f) Assert.True(box.Transform.Position.Y < restHeight);
        else Assert.Equal(restHeight, box.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_child_collider_moved_alone_moves_the_shape_of_a_resting_body()
    {
        rig.Floor();
        var box = rig.Box("box", new Vector3(0f, 0.5f, 0f));
        rig.Step(50);
        // Added on top, the child leaves the root resting where it is; once the body is asleep again
        // the child alone moves beside it.
        var cap = new GameObject("cap", box.Transform);
        cap.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        cap.AddComponent<BoxCollider>();
        // Long enough for the body to come to rest again after its shape has changed.
        rig.Step(300);
        // Only the child moves, the root's transform stays the same, so the change has to be
        // noticed on the child itself. The cap then stands on the floor at x = 3.
        cap.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        rig.Step(5);

        var probe = rig.Box("probe", new Vector3(3f, 3f, 0f));
        rig.Step(100);

        // The probe lands on the moved cap, whose top is at 1. Had the shape kept the old offset,
        // the probe would lie on the floor at 0.5.
        Assert.Equal(1.5f, probe.Transform.Position.Y, 1);
    }

    [Fact]
    public void Deactivating_takes_the_body_out_and_reactivating_brings_it_back_where_its_transform_is()
    {
        rig.Floor();
        var box = rig.Box("box", new Vector3(0f, 10f, 0f));
        var body = box.GetComponent<Rigidbody>()!;
        rig.Step(20);
        // The floor counts as a body too, so two here and one while the box is inactive.
        Assert.Equal(2, rig.Physics.BodyCount);
        Assert.True(body.Velocity.Y < -1f);

        box.SetActive(false);
        rig.Step();
        Assert.Equal(1, rig.Physics.BodyCount);
        // Moved while it is out of the simulation, to show that the body comes back at the
        // transform's place and not where it left.
        box.Transform.Position = new Vector3(4f, 3f, 0f);
        box.SetActive(true);
        // The speed gained in the fall before deactivation must be gone when the body returns.
        Assert.Equal(Vector3.Zero, body.Velocity);
        rig.Step();
        Assert.Equal(2, rig.Physics.BodyCount);
        Assert.Equal(4f, box.Transform.Position.X, 4);
        // One step after the return it has barely begun to fall again.
        Assert.True(box.Transform.Position.Y is <= 3f and > 2.9f);
        rig.Step(150);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);

        // A move by game code teleports the body; reading the body sees it at once.
        box.Transform.Position = new Vector3(-3f, 0.5f, 2f);
        Assert.Equal(new Vector3(-3f, 0.5f, 2f), body.Position);
        rig.Step();
        Assert.Equal(-3f, box.Transform.Position.X, 3);
        Assert.Equal(2f, box.Transform.Position.Z, 3);
    }

    [Fact]
    public void Mesh_colliders_hold_as_triangles_when_static_and_as_a_hull_on_a_body()
    {
        var ground = rig.Scene.CreateObject("ground");
        // No Rigidbody here, so the quad is static ground made of triangles. The cube below has
        // one and collides as a convex hull.
        ground.AddComponent<MeshCollider>(c => c.SharedMesh = Quad(20f));
        var cube = rig.Scene.CreateObject("cube");
        cube.Transform.Position = new Vector3(0f, 2f, 0f);
        cube.AddComponent<MeshCollider>(c => c.SharedMesh = Cube());
        cube.AddComponent<Rigidbody>();
        rig.Step(150);
        Assert.Equal(0.5f, cube.Transform.Position.Y, 1);
    }

    /// <summary>
    /// A flat square in the plane y = 0, centred on the origin. Both triangles are wound so that
    /// the cross product of their edges points up, toward the falling cube; new corners must keep
    /// that order.
    /// </summary>
    private static Mesh Quad(float size)
    {
        float h = size / 2f;
        var mesh = new Mesh
        {
            Vertices = [new(-h, 0f, -h), new(h, 0f, -h), new(h, 0f, h), new(-h, 0f, h)],
            Triangles = [0, 2, 1, 0, 3, 2],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Mesh Cube()
    {
        var v = new Vector3[8];
        // The three bits of the index choose the side on x, y and z: 5 is 101 in binary and gives
        // (0.5, -0.5, 0.5). The triangle list depends on this numbering.
        for (int i = 0; i < 8; i++) v[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
        var mesh = new Mesh
        {
            Vertices = v,
            Triangles = [0, 2, 1, 1, 2, 3, 4, 5, 6, 5, 7, 6, 0, 1, 4, 1, 5, 4, 2, 6, 3, 3, 6, 7, 0, 4, 2, 2, 4, 6, 1, 3, 5, 3, 7, 5],
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
