using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The field's last guard. A loose cube squeezed between the turning scoop and a wall can be
/// forced into the wall; the physics then pushes it out on whichever side is nearer, sometimes
/// the outside. Looking at a slice of the layout each frame, this puts any uncollected loose cube
/// of the slice found beyond the walls or under the floor back onto the field, just inside the
/// nearest wall, at rest.
/// </summary>
public sealed class FieldKeeper : Component, IUpdatable
{
    private const float Margin = 0.5f;

    /// <summary>Cubes looked at per frame; a big field is covered over a few frames.</summary>
    private const int PerFrame = 200;

    private int next;
    // The loose cubes of this frame's slice.
    private readonly List<int> inSlice = new(PerFrame);

    public void Update()
    {
        var triggers = LevelController.LogicTriggers;
        int count = Math.Min(PerFrame, triggers.Length);
        if (count == 0) return;
        // The slice runs on from where the last one ended, round to the start of the layout.
        int first = next >= triggers.Length ? 0 : next;
        next = first + count > triggers.Length ? first + count - triggers.Length : first + count;
        var dynamic = GameObject.Scene.Physics.DynamicBodies;
        if (dynamic.Count >= count)
        {
            for (int k = 0; k < count; k++) Keep(triggers[(first + k) % triggers.Length]);
            return;
        }
        // Resting cubes cannot be forced anywhere, and only a dynamic body can be loose: with few
        // of them only their cubes are looked at, in the slice's order.
        inSlice.Clear();
        var places = LevelController.CubePlaces;
        for (int k = 0; k < dynamic.Count; k++)
        {
            if (!places.TryGet(dynamic[k], out int place)) continue;
            int along = place >= first ? place - first : place - first + triggers.Length;
            if (along < count) inSlice.Add(along);
        }
        inSlice.Sort();
        for (int k = 0; k < inSlice.Count; k++) Keep(triggers[(first + inSlice[k]) % triggers.Length]);
    }

    private static void Keep(ILogicTrigger trigger)
    {
        if (trigger is not CubeBehaviour cube || cube.rigidbodyRef.IsKinematic || !cube.IsObjectActive()) return;
        float w = SceneTuning.FieldHalfWidth, bottom = SceneTuning.FieldBottom, top = SceneTuning.FieldTop;
        var p = cube.Transform.Position;
        if (MathF.Abs(p.X) <= w && p.Z >= bottom && p.Z <= top && p.Y >= -0.5f) return;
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
