/*
 * Checks when a trigger reports a collider entering it, mostly by reading the TriggerProbe on each
 * side. The usual course is to place a pair, step, change one thing, step again and compare the
 * recorded counts. Many distances are chosen so that bounding boxes touch while the shapes do not,
 * which makes a test on bounds alone fail. Others cover sleeping bodies, pairs that must stay
 * silent, and handlers that change the scene while entries are being delivered.
 */
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Platform.Tests.Physics;

public class TriggerTests
{
    private readonly PhysicsRig rig = new();

    /// <summary>
    /// Expects a probe on the object. The rig's Box and SphereTrigger add one, but objects a test
    /// creates directly have none.
    /// </summary>
    private static TriggerProbe Probe(Component c) => c.GetComponent<TriggerProbe>()!;

    private static TriggerProbe Probe(GameObject go) => go.GetComponent<TriggerProbe>()!;

    [Fact]
    public void Entering_reports_once_to_both_objects_and_a_new_entry_reports_again()
    {
        var zone = rig.SphereTrigger("zone", Vector3.Zero, 1f);
        var box = rig.Box("box", new Vector3(5f, 0f, 0f), kinematic: true);
        var boxCollider = box.GetComponent<BoxCollider>()!;
        rig.Step(2);
        Assert.Empty(Probe(zone).Entered);

        // The box's near face is now at x = 0.7, inside the radius of 1. It stays for five steps,
        // yet only one entry may be recorded.
        box.Transform.Position = new Vector3(1.2f, 0f, 0f);
        rig.Step(5);
        Assert.Equal([boxCollider], Probe(zone).Entered);
        Assert.Equal([zone], Probe(box).Entered);

        // The near face at 3.5 is clear of the sphere, so the pair ends and the next overlap
        // counts as new.
        box.Transform.Position = new Vector3(4f, 0f, 0f);
        rig.Step(2);
        box.Transform.Position = new Vector3(0f, 0f, 0f);
        rig.Step(2);
        Assert.Equal(2, Probe(zone).Entered.Count);
        Assert.Equal(2, Probe(box).Entered.Count);
    }

    [Theory]
    [InlineData("box size", 0.5f, 0.1f)]
    [InlineData("trigger radius", 1f, 0.7f)]
    public void A_pair_that_stays_put_is_tested_again_when_a_shape_changes(string change, float size, float apart)
    {
        // Off the diagonal, the box's corner is inside the sphere; smaller, its bounds still touch the
        // sphere's, but the two no longer overlap.
        var zone = rig.SphereTrigger("zone", Vector3.Zero, 1f);
        // The box's nearest corner is at (0.55, 0.55), 0.78 from the centre. Shrunk to 0.1 it is
        // at (0.75, 0.75), 1.06 away and outside radius 1; with the radius at 0.7 instead, 0.78 is
        // outside as well.
        var box = rig.Box("box", new Vector3(0.8f, 0.8f, 0f), size: 0.5f, kinematic: true);
        var boxCollider = box.GetComponent<BoxCollider>()!;
        rig.Step(3);
        Assert.Single(Probe(zone).Entered);

        // Apart and back again without either object moving: the pair enters a second time.
        foreach (float s in new[] { apart, size })
        {
            if (change == "box size") boxCollider.Size = new Vector3(s);
            else zone.Radius = s;
            rig.Step(2);
        }
        Assert.Equal(2, Probe(zone).Entered.Count);
    }

    [Theory]
    [InlineData("box moved")]
    [InlineData("box's parent moved")]
    [InlineData("trigger's parent moved")]
    public void A_pair_left_overlapping_is_seen_to_part_and_meet_again_however_one_side_moves(string how)
    {
        // Both sides rest while they overlap, so the pass keeps the pair without testing it again,
        // until one side moves by way of its own transform or of one above it. Apart, their bounds
        // still touch: only the exact test tells them apart.
        var zoneHolder = rig.Scene.CreateObject("zone holder");
        var zone = rig.SphereTrigger("zone", Vector3.Zero, 1f);
        zone.Transform.SetParent(zoneHolder.Transform);
        var boxHolder = rig.Scene.CreateObject("box holder");
        var box = rig.Box("box", new Vector3(1.2f, 0f, 0f), kinematic: true);
        box.Transform.SetParent(boxHolder.Transform);
        rig.Step(3);
        Assert.Single(Probe(zone).Entered);

        // Puts the box's nearest corner at (0.9, -0.8), 1.2 from the centre and so outside the
        // sphere, though both coordinates are still within its bounds of 1.
        var apart = new Vector3(0.2f, -1.3f, 0f);
        foreach (var offset in new[] { apart, Vector3.Zero })
        {
            switch (how)
            {
                case "box moved": box.Transform.Position = new Vector3(1.2f, 0f, 0f) + offset; break;
                case "box's parent moved": boxHolder.Transform.Position = offset; break;
                // Moving the trigger the opposite way gives the same relative placement as moving
                // the box.
                case "trigger's parent moved": zoneHolder.Transform.Position = -offset; break;
            }
            rig.Step(2);
            // Parting adds no entry, so the count stays at 1; meeting again makes it 2.
            Assert.Equal(offset == Vector3.Zero ? 2 : 1, Probe(zone).Entered.Count);
        }
    }

    [Fact]
    public void A_sleeping_body_is_seen_by_a_trigger_moved_onto_it()
    {
        rig.Floor();
        var box = rig.Box("box", new Vector3(0f, 0.5f, 0f));
        var body = box.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 300 && !body.IsSleeping; i++) rig.Step();
        Assert.True(body.IsSleeping);

        // Starts well clear and takes one step there, so that the entry below comes from the
        // trigger's move and not from its creation.
        var zone = rig.SphereTrigger("zone", new Vector3(10f, 0.5f, 0f), 0.6f);
        rig.Step();
        // The box's face is at x = 0.5, 0.4 from the new centre and within the radius of 0.6.
        zone.Transform.Position = new Vector3(0.9f, 0.5f, 0f);
        rig.Step();
        Assert.Equal([zone], Probe(box).Entered);
        // Being found by a trigger must not wake the body.
        Assert.True(body.IsSleeping);
    }

    [Fact]
    public void A_growing_sphere_reaches_a_resting_kinematic_box_exactly_at_its_face()
    {
        var absorber = rig.SphereTrigger("absorber", Vector3.Zero, 1f);
        var box = rig.Box("box", new Vector3(4f, 0f, 0f), kinematic: true);
        // Leaves the box 1.2 seconds to fall asleep, so the growing sphere has to find a body that
        // is at rest.
        rig.Step(60);
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping);

        // The unit box at x = 4 has its near face at 3.5, so 3.45 just misses and 3.55 just
        // reaches it. Larger radii keep the same pair and add no entry.
        float[] radii = [2f, 3f, 3.45f, 3.55f, 5f, 8f];
        var seen = new List<int>();
        foreach (float r in radii)
        {
            absorber.Radius = r;
            rig.Step();
            seen.Add(Probe(box).Entered.Count);
        }
        Assert.Equal([0, 0, 0, 1, 1, 1], seen);
    }

    [Fact]
    public void A_box_trigger_on_a_moving_kinematic_body_finds_boxes_by_their_turned_faces()
    {
        // The trigger is a child of the body; the body is turned 45 degrees, so only an exact box test
        // tells the corner it reaches from the bounds around it.
        var mover = rig.Scene.CreateObject("mover");
        mover.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        var child = new GameObject("sensor", mover.Transform);
        child.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2f, 1f, 2f); });
        mover.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // Turned 45 degrees, the trigger's corner reaches 1.414 along x, just past this box's face
        // at 1.4.
        var near = rig.Box("near", new Vector3(1.6f, 0f, 0f), 0.4f, kinematic: true);
        // Its nearest corner, (0.95, 0.95), is 1.34 out along the diagonal, where the turned
        // trigger's face is only 1 away. The bounds, reaching 1.414 on both axes, would wrongly
        // include it.
        var corner = rig.Box("corner", new Vector3(1.15f, 0f, 1.15f), 0.4f, kinematic: true);
        rig.Step();
        Assert.Single(Probe(near).Entered);
        Assert.Empty(Probe(corner).Entered);

        var rb = mover.GetComponent<Rigidbody>()!;
        // Turned back, the trigger reaches 1 on each axis. That takes in the corner box at 0.95
        // and leaves the near one at 1.4, whose count must stay at 1.
        rb.MoveRotation(Quaternion.Identity);
        rig.Step();
        Assert.Single(Probe(corner).Entered);
        Assert.Single(Probe(near).Entered);
    }

    [Theory]
    [InlineData("static pair")]
    [InlineData("same body")]
    [InlineData("ignored layers")]
    public void Pairs_that_never_report(string kind)
    {
        var zone = rig.SphereTrigger("zone", Vector3.Zero, 1f, layer: 11);
        var box = kind switch
        {
            "static pair" => rig.Box("box", Vector3.Zero, body: false),
            "ignored layers" => rig.Box("box", Vector3.Zero, kinematic: true, layer: 9),
            _ => rig.Box("box", Vector3.Zero, kinematic: true),
        };
        // Set in all three cases, but it matters only where the box is on layer 9.
        rig.Physics.IgnoreLayerCollision(11, 9);
        if (kind == "same body")
        {
            // Parented after the trigger was placed: it joins the box's body.
            zone.Transform.Position = new Vector3(10f, 0f, 0f);
            rig.Step();
            zone.Transform.SetParent(box.Transform);
            zone.Transform.LocalPosition = Vector3.Zero;
        }
        rig.Step(3);
        Assert.Empty(Probe(zone).Entered);
        Assert.Empty(Probe(box).Entered);
    }

    [Fact]
    public void Handlers_may_switch_layers_and_deactivate_objects_during_delivery()
    {
        var zone = rig.SphereTrigger("zone", Vector3.Zero, 3f);
        var boxes = new List<GameObject>();
        for (int i = 0; i < 4; i++) boxes.Add(rig.Box("box" + i, new Vector3(i - 1.5f, 0f, 0f), 0.5f, kinematic: true, layer: 8));
        // Runs for each entry the zone hears, so its changes are repeated; after the first time
        // they alter nothing further.
        Probe(zone).OnEnter = other =>
        {
            // The first box switches every box off the layer; the second is switched off altogether.
            foreach (var b in boxes) b.Layer = 9;
            boxes[1].SetActive(false);
        };
        rig.Step();
        // All four boxes overlap the zone, but box 1 is inactive before its turn and neither side
        // hears of it. The change of layer does not stop the deliveries to boxes 2 and 3.
        Assert.Equal(3, Probe(zone).Entered.Count);
        Assert.Equal(boxes[0].GetComponent<BoxCollider>(), Probe(zone).Entered[0]);
        Assert.Empty(Probe(boxes[1]).Entered);
        // Later steps must not report the three pairs again on their new layer.
        rig.Step(3);
        Assert.Equal(3, Probe(zone).Entered.Count);
    }

    [Theory]
    [InlineData("another collider on it")]
    [InlineData("its collider taken off")]
    public void A_resting_body_whose_colliders_change_under_a_trigger_is_heard_of_by_the_collider_it_has_now(string change)
    {
        // Nothing moves: the trigger's query gives the body's shapes where it gave the old ones.
        var zone = rig.SphereTrigger("zone", Vector3.Zero, 1f);
        var box = rig.Box("box", new Vector3(0.5f, 0f, 0f), size: 0.5f, kinematic: true);
        var first = box.GetComponent<BoxCollider>()!;
        rig.Step(2);
        Assert.Equal([first], Probe(zone).Entered);

        // The new collider is added before the old one is destroyed, so the body is not left
        // without a shape in between.
        var second = box.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        if (change == "its collider taken off") first.Destroy();
        rig.Step(2);
        // Entries go by collider and not by body: the second collider is a new entry, while the
        // first is not repeated even if it stays. The box therefore hears the same zone twice.
        Assert.Equal([first, second], Probe(zone).Entered);
        Assert.Equal([zone, zone], Probe(box).Entered);
    }
}
