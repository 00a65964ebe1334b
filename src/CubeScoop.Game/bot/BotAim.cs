using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// Where the bot wants the scoop. For a cube it weighs pushes in sixteen directions, each with the
/// cube at the blade's middle or off toward a wing: a push counts when the scoop's allowed area holds
/// the spot behind the cube and the spot where the blade meets it, and when the cube, sliding along
/// the walls as it would, comes closer to the absorber. The best push is kept while it stays good, so
/// the scoop does not dither. A push that brought no progress is struck off for that cube for a while.
/// </summary>
public sealed class BotAim
{
    /// <summary>The gap the blade leaves to a cube as the pivot lines up behind it; smaller when a wall leaves no room.</summary>
    private static readonly float[] Gaps = [0.7f, 0.2f, 0.05f];

    private const int Directions = 16;
    private static readonly float[] Laterals = [0f, 0.6f, -0.6f, 1.2f, -1.2f, 1.55f, -1.55f];

    /// <summary>The size of the scoop on this level: the big scoop's bonus levels push with a wider blade.</summary>
    public static float ScoopScale => LevelController.CurrentLevelMode == LevelMode.BigScoop
        ? ScoopBehaviour.HugeLevelScoopScale : ScoopBehaviour.NormalLevelScoopScale;

    /// <summary>The pushing face's distance ahead of the pivot (see <see cref="BotBlade"/>); the default blade's by default.</summary>
    public float reach = ScoopFactory.Thickness / 2f;

    /// <summary>How far the pivot stands behind a cube's centre when the pushing face touches it.</summary>
    private float Contact => CubeHalf + reach;

    private const float MinGain = 0.15f;
    private const float StruckOffSeconds = 12f;

    /// <summary>Until when each direction is struck off for a cube, held in the cube's own entry.</summary>
    [InlineArray(Directions)]
    private struct StruckOff
    {
        private float until;
    }

    private readonly Dictionary<CubeBehaviour, StruckOff> struckOff = new(64);
    private CubeBehaviour? keptFor;
    private int keptDirection = -1;
    private float keptLateral;

    /// <summary>A push of the cube along <see cref="Direction"/>, the cube <see cref="Lateral"/> units off the blade's middle.</summary>
    public readonly record struct Push(int DirectionIndex, Vector3 Direction, float Lateral, float Back, float Gain)
    {
        public bool Exists => DirectionIndex >= 0;
        public Vector3 Side => new(-Direction.Z, 0f, Direction.X);
        public static Push None => new(-1, Vector3.Zero, 0f, 0f, 0f);
    }

    /// <summary>The push the bot would make on the cube now.</summary>
    public Push PlanFor(CubeBehaviour cube)
    {
        var p = cube.Transform.Position;
        float scale = ScoopScale;
        float now = Time.GameTime;
        ref var off = ref CollectionsMarshal.GetValueRefOrNullRef(struckOff, cube);
        bool anyOff = !Unsafe.IsNullRef(ref off);
        var best = Push.None;
        float bestScore = float.MinValue;
        for (int k = 0; k < Directions; k++)
        {
            if (anyOff && off[k] > now) continue;
            var d = Direction(k);
            float gain = Gain(p, d);
            if (gain < MinGain) continue;
            foreach (float gap in Gaps)
                foreach (float l in Laterals)
                {
                    var push = new Push(k, d, l * scale, Contact + gap * scale, gain);
                    if (!Feasible(p, push, Contact, scale)) continue;
                    float score = gain - 0.12f * MathF.Abs(l) - 0.2f * (Gaps[0] - gap);
                    if (cube == keptFor && k == keptDirection && push.Lateral == keptLateral) score += 0.2f;
                    if (score > bestScore) { bestScore = score; best = push; }
                }
        }
        return best;
    }

    /// <summary>Whether some push of the default blade at <paramref name="scale"/> would bring the cube at <paramref name="p"/> closer to the absorber.</summary>
    public static bool CanPush(Vector3 p, float scale)
    {
        float contact = CubeHalf + ScoopFactory.Thickness / 2f * scale;
        for (int k = 0; k < Directions; k++)
        {
            var d = Direction(k);
            float gain = Gain(p, d);
            if (gain < MinGain) continue;
            foreach (float gap in Gaps)
                foreach (float l in Laterals)
                    if (Feasible(p, new Push(k, d, l * scale, contact + gap * scale, gain), contact, scale)) return true;
        }
        return false;
    }

    /// <summary>The push under way on the cube: later plans for it prefer to go on with it.</summary>
    public void Keep(CubeBehaviour cube, Push push)
    {
        keptFor = cube;
        keptDirection = push.DirectionIndex;
        keptLateral = push.Lateral;
    }

    /// <summary>Forgets every struck-off push (a new layout of <paramref name="cubes"/> cubes, each of which may get some).</summary>
    public void Forget(int cubes)
    {
        struckOff.Clear();
        struckOff.EnsureCapacity(cubes);
        keptFor = null;
    }

    /// <summary>Strikes the push off for the cube for a while: it brought the cube no closer.</summary>
    public void StrikeOff(CubeBehaviour cube, Push push)
    {
        if (!push.Exists) return;
        ref var off = ref CollectionsMarshal.GetValueRefOrAddDefault(struckOff, cube, out _);
        off[push.DirectionIndex] = Time.GameTime + StruckOffSeconds;
    }

    /// <summary>The spot behind the cube where the scoop's pivot starts the push.</summary>
    public static Vector3 StartOf(Vector3 cube, Push push) => cube - push.Direction * push.Back + push.Side * push.Lateral;

    /// <summary>Where to steer the scoop's target next to carry out the push.</summary>
    public Vector3 GoalFor(Vector3 cube, Vector3 scoop, Push push)
    {
        var d = push.Direction;
        var side = push.Side;
        var rel = scoop - cube;
        rel.Y = 0f;
        float along = Vector3.Dot(rel, d);
        float lateral = Vector3.Dot(rel, side);
        // The pivot's lateral offset from the cube is minus the cube's offset from the blade's middle.
        float offLine = lateral - push.Lateral;
        float contact = Contact;
        if (along < 0.2f - contact && MathF.Abs(offLine) < 0.5f)
            return cube + d * (2.5f - contact) + side * push.Lateral; // behind it and lined up: push it through, gently
        if (along > -0.1f - contact)
        {
            // In front of or beside the cube: go round it, on the near side unless a wall is in the way.
            float s = lateral >= 0f ? 1f : -1f;
            var nearWay = cube + side * (2.8f * s) - d * push.Back;
            var farWay = cube - side * (2.8f * s) - d * push.Back;
            var near = ScoopBehaviour.ClampToField(nearWay);
            var far = ScoopBehaviour.ClampToField(farWay);
            float nearMiss = Vector3.DistanceSquared(near, nearWay);
            float farMiss = Vector3.DistanceSquared(far, farWay);
            return nearMiss <= farMiss + 0.5f ? near : far;
        }
        return StartOf(cube, push);
    }

    /// <summary>How much closer to the absorber a one-unit push along d takes the cube, sliding along the walls.</summary>
    private static float Gain(Vector3 cube, Vector3 d)
    {
        var moved = FieldOutline.Keep(cube + d, CubeHalf);
        return PlanarDistance(cube, Absorber) - PlanarDistance(moved, Absorber);
    }

    /// <summary>The scoop's allowed area holds both the start behind the cube and the pivot's spot when the blade has moved it a little.</summary>
    private static bool Feasible(Vector3 cube, Push push, float contact, float scale)
    {
        var start = StartOf(cube, push);
        var pushing = cube - push.Direction * (contact - 0.35f * scale) + push.Side * push.Lateral;
        return Inside(start) && Inside(pushing);
    }

    private static bool Inside(Vector3 p)
    {
        var c = ScoopBehaviour.ClampToField(p);
        float dx = c.X - p.X, dz = c.Z - p.Z;
        return dx * dx + dz * dz < 0.03f * 0.03f;
    }

    internal static float PlanarDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static Vector3 Direction(int k)
    {
        float angle = k * (2f * MathF.PI / Directions);
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
    }

    private const float CubeHalf = 0.325f;

    private static Vector3 Absorber => SceneTuning.AbsorberPoint;
}
