using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The field's last guard. A loose cube squeezed between the turning scoop and a wall can be
/// forced into the wall; the physics then pushes it out on whichever side is nearer, sometimes
/// the outside. Once a frame this puts any uncollected cube found beyond the walls or under the
/// floor back onto the field, just inside the nearest wall, at rest.
/// </summary>
public sealed class FieldKeeper : Component
{
    private const float Margin = 0.5f;

    protected override void Update()
    {
        float w = SceneTuning.FieldHalfWidth, bottom = SceneTuning.FieldBottom, top = SceneTuning.FieldTop;
        var triggers = LevelController.LogicTriggers;
        for (int i = 0; i < triggers.Length; i++)
        {
            if (triggers[i] is not CubeBehaviour cube || !cube.IsObjectActive()) continue;
            var p = cube.Transform.Position;
            if (MathF.Abs(p.X) <= w && p.Z >= bottom && p.Z <= top && p.Y >= -0.5f) continue;
            var back = new Vector3(
                Math.Clamp(p.X, -w + Margin, w - Margin),
                1f,
                Math.Clamp(p.Z, bottom + Margin, top - Margin));
            var body = cube.rigidbodyRef;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            cube.Transform.Position = back;
        }
    }
}
