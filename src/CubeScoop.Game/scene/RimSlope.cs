using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The floor's gentle rise along the rims and the corner blocks. Every physics step a loose cube
/// within the slope's band of an edge of the field is pulled away from it, as
/// if it rested on a slope a little steeper than its friction. A cube left against a wall or in the
/// pocket beside a corner block therefore slides out to where the scoop can get behind it; one the
/// scoop presses against the wall is still pushed along it.
/// </summary>
public sealed class RimSlope : Component, IFixedUpdatable
{
    // This step's loose cubes, by their place in the layout.
    private readonly List<int> loose = [];

    public void FixedUpdate()
    {
        var triggers = LevelController.LogicTriggers;
        var places = LevelController.CubePlaces;
        // Every cube of the layout can come loose at once: room for them all, made on the layout's first step.
        loose.EnsureCapacity(places.Count);
        var dynamic = GameObject.Scene.Physics.DynamicBodies;
        // Only a dynamic body can be loose. With few of them only their cubes are looked at, in the
        // layout's order; with many, going through the whole layout costs less than sorting them.
        if (dynamic.Count * 2 > triggers.Length)
        {
            for (int i = 0; i < triggers.Length; i++)
                if (triggers[i] is CubeBehaviour cube) Slide(cube);
            return;
        }
        loose.Clear();
        for (int k = 0; k < dynamic.Count; k++)
            if (places.TryGet(dynamic[k], out int place)) loose.Add(place);
        loose.Sort();
        for (int k = 0; k < loose.Count; k++) Slide((CubeBehaviour)triggers[loose[k]]);
    }

    /// <summary>Pulls a loose cube within the band of an edge away from it.</summary>
    private static void Slide(CubeBehaviour cube)
    {
        var body = cube.rigidbodyRef;
        if (body.IsKinematic || !cube.IsObjectActive()) return;
        var edges = FieldOutline.Edges;
        var p = body.Position;
        var pull = Vector3.Zero;
        for (int e = 0; e < edges.Length; e++)
        {
            if (FieldOutline.Inside(e, p) >= FieldOutline.SlopeBand(e)) continue;
            var n = edges[e].Normal;
            pull += new Vector3(n.X, 0f, n.Y);
        }
        if (pull == Vector3.Zero) return;
        body.AddForce(Vector3.Normalize(pull) * SceneTuning.RimSlopeAcceleration, ForceMode.Acceleration);
    }
}
