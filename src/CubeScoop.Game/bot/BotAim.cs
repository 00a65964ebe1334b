using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// Where the bot wants the scoop: behind a chosen cube, then through it toward the absorber. A
/// cube whose spot behind it lies outside the scoop's reach (against a wall) is pushed along the
/// wall first. Cubes that did not come closer within a few seconds are left for later.
/// </summary>
public sealed class BotAim
{
    /// <summary>How far behind a cube the scoop's pivot lines up before it pushes.</summary>
    public float behind = 1.2f;

    private readonly Dictionary<CubeBehaviour, float> leftUntil = new(256);

    /// <summary>The active cube that is cheapest to reach from behind.</summary>
    public CubeBehaviour? ChooseCube(Vector3 scoop, CubeBehaviour? previous, bool previousStuck)
    {
        float now = Time.GameTime;
        if (previous != null && previousStuck) leftUntil[previous] = now + 8f;
        CubeBehaviour? best = null;
        float bestCost = float.MaxValue;
        var triggers = LevelController.LogicTriggers;
        for (int i = 0; i < triggers.Length; i++)
        {
            if (triggers[i] is not CubeBehaviour cube || !cube.IsObjectActive()) continue;
            var p = cube.Transform.Position;
            float cost = Vector3.Distance(ApproachPoint(p), scoop) + 0.3f * Vector3.Distance(p, Absorber);
            if (!Reachable(p)) cost += 500f; // against a wall where the blade cannot get behind it: last
            if (leftUntil.TryGetValue(cube, out float until) && until > now) cost += 1000f;
            if (cost < bestCost) { bestCost = cost; best = cube; }
        }
        return best;
    }

    public Vector3 GoalFor(Vector3 cube, Vector3 scoop)
    {
        var d = PushDirection(cube);
        var side = new Vector3(-d.Z, 0f, d.X);
        var rel = scoop - cube;
        rel.Y = 0f;
        float along = Vector3.Dot(rel, d);
        float lateral = Vector3.Dot(rel, side);
        if (along < -0.4f && MathF.Abs(lateral) < Reach)
            return cube + d * 1.8f; // behind it, within the blade's reach: push it on, gently
        if (along > -0.4f)
        {
            // In front of or beside the cube: go round it, on the near side unless a wall is in the way.
            float s = lateral >= 0f ? 1f : -1f;
            var near = cube + side * (2.8f * s) - d * behind;
            var far = cube - side * (2.8f * s) - d * behind;
            var nearClamped = ScoopBehaviour.ClampToField(near);
            var farClamped = ScoopBehaviour.ClampToField(far);
            return Vector3.DistanceSquared(near, nearClamped) <= Vector3.DistanceSquared(far, farClamped) + 0.5f
                ? nearClamped : farClamped;
        }
        return ApproachPoint(cube);
    }

    /// <summary>How far off the pushing line the cube may be and still meet the blade.</summary>
    private const float Reach = 1.8f;

    private static Vector3 Absorber => SceneTuning.AbsorberPoint;

    /// <summary>The spot behind the cube, as close as the scoop's limits allow.</summary>
    private Vector3 ApproachPoint(Vector3 cube) => ScoopBehaviour.ClampToField(cube - PushDirection(cube) * behind);

    /// <summary>
    /// Toward the absorber; when the scoop cannot get behind the cube on that line (it lies
    /// against a wall), along the wall toward the absorber instead.
    /// </summary>
    private Vector3 PushDirection(Vector3 cube)
    {
        var d = Absorber - cube;
        d.Y = 0f;
        d = d.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(d);
        if (CanPush(cube, d)) return d;
        var alongX = new Vector3(Absorber.X >= cube.X ? 1f : -1f, 0f, 0f);
        var alongZ = new Vector3(0f, 0f, Absorber.Z >= cube.Z ? 1f : -1f);
        if (CanPush(cube, alongX)) return alongX;
        return alongZ;
    }

    /// <summary>Whether some push direction of <see cref="PushDirection"/> has the scoop behind the cube.</summary>
    private bool Reachable(Vector3 cube) => CanPush(cube, PushDirection(cube));

    private bool CanPush(Vector3 cube, Vector3 d)
    {
        var p = ScoopBehaviour.ClampToField(cube - d * behind);
        var side = new Vector3(-d.Z, 0f, d.X);
        var rel = p - cube;
        rel.Y = 0f;
        return Vector3.Dot(rel, d) < -0.4f && MathF.Abs(Vector3.Dot(rel, side)) < Reach;
    }
}
