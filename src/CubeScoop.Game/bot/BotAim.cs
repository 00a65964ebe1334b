using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>Where the bot wants the scoop: behind a chosen cube, then through it to the absorber.</summary>
public sealed class BotAim
{
    /// <summary>How far behind a cube the scoop's pivot lines up before it pushes.</summary>
    public float behind = 1.2f;

    /// <summary>The active cube that is cheapest to reach from behind; the previous pick is skipped when it timed out.</summary>
    public CubeBehaviour? ChooseCube(Vector3 scoop, CubeBehaviour? skip)
    {
        CubeBehaviour? best = null;
        float bestCost = float.MaxValue;
        var triggers = LevelController.LogicTriggers;
        for (int i = 0; i < triggers.Length; i++)
        {
            if (triggers[i] is not CubeBehaviour cube || !cube.IsObjectActive() || cube == skip) continue;
            var p = cube.Transform.Position;
            float cost = Vector3.Distance(ApproachPoint(p), scoop) + 0.3f * Vector3.Distance(p, Absorber);
            if (cost < bestCost) { bestCost = cost; best = cube; }
        }
        return best ?? (skip != null && skip.IsObjectActive() ? skip : null);
    }

    public Vector3 GoalFor(Vector3 cube, Vector3 scoop)
    {
        var d = PushDirection(cube);
        var approach = ApproachPoint(cube);
        var rel = scoop - cube;
        rel.Y = 0f;
        float along = Vector3.Dot(rel, d);
        var side = new Vector3(-d.Z, 0f, d.X);
        float lateral = Vector3.Dot(rel, side);
        if (along < -0.4f && MathF.Abs(lateral) < 1.3f)
            return Absorber + d * 3f; // lined up behind it: push through
        if (along > -0.4f)
        {
            // In front of or beside the cube: go round it on the near side first.
            float s = lateral >= 0f ? 1f : -1f;
            return cube + side * (2.8f * s) - d * behind;
        }
        return approach;
    }

    private static Vector3 Absorber => SceneTuning.AbsorberPoint;

    private Vector3 ApproachPoint(Vector3 cube) => cube - PushDirection(cube) * behind;

    private static Vector3 PushDirection(Vector3 cube)
    {
        var d = Absorber - cube;
        d.Y = 0f;
        return d.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(d);
    }
}
