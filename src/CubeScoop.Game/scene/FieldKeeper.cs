using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The field's last guard. A loose cube squeezed between the turning scoop and a wall can be
/// forced into the wall; the physics then pushes it out on whichever side is nearer, sometimes
/// the outside. Looking at a slice of the loose cubes each frame, this puts any uncollected cube
/// found beyond the walls or under the floor back onto the field, just inside the nearest wall, at rest.
/// </summary>
public sealed class FieldKeeper : Component, IUpdatable
{
    private const float Margin = 0.5f;

    /// <summary>Cubes looked at per frame; a big field is covered over a few frames.</summary>
    private const int PerFrame = 200;

    private int next;

    public void Update()
    {
        float w = SceneTuning.FieldHalfWidth, bottom = SceneTuning.FieldBottom, top = SceneTuning.FieldTop;
        var triggers = LevelController.LogicTriggers;
        int count = Math.Min(PerFrame, triggers.Length);
        for (int k = 0; k < count; k++)
        {
            if (next >= triggers.Length) next = 0;
            int i = next++;
            // Resting cubes cannot be forced anywhere; only loose ones are looked at.
            if (triggers[i] is not CubeBehaviour cube || cube.rigidbodyRef.IsKinematic || !cube.IsObjectActive()) continue;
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
