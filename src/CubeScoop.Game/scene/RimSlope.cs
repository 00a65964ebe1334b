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
    public void FixedUpdate()
    {
        var triggers = LevelController.LogicTriggers;
        var edges = FieldOutline.Edges;
        for (int i = 0; i < triggers.Length; i++)
        {
            if (triggers[i] is not CubeBehaviour cube || !cube.IsObjectActive()) continue;
            var body = cube.rigidbodyRef;
            if (body.IsKinematic) continue;
            var p = body.Position;
            var pull = Vector3.Zero;
            for (int e = 0; e < edges.Length; e++)
            {
                if (FieldOutline.Inside(e, p) >= FieldOutline.SlopeBand(e)) continue;
                var n = edges[e].Normal;
                pull += new Vector3(n.X, 0f, n.Y);
            }
            if (pull == Vector3.Zero) continue;
            body.AddForce(Vector3.Normalize(pull) * SceneTuning.RimSlopeAcceleration, ForceMode.Acceleration);
        }
    }
}
