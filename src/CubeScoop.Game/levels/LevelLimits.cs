using System.Globalization;
using System.Numerics;

namespace CubeScoop.Game;

/// <summary>
/// What a placed item may be so that its level can be played and won: a size the physics can
/// handle, a place on the field clear of the walls and the cut corners, no deeper than a quarter
/// in the floor, a height the scoop reaches (resting cubes) or below the ceiling (falling and
/// exploding ones), and a number of items the game runs smoothly with.
/// </summary>
public static class LevelLimits
{
    /// <summary>Smallest and largest pile size (units from the absorber point) a level may set for its sweep.</summary>
    public const float MinPileSize = 0.5f;
    public const float MaxPileSize = 40f;

    /// <summary>Most items in one level: the size of the benchmark's field, which still plays smoothly.</summary>
    public const int MaxItems = 2000;

    /// <summary>Smallest and largest authored scale on every axis (cubes spawn at 1.3 times it).</summary>
    public const float MinScale = 0.1f;
    public const float MaxScale = 3f;

    /// <summary>Highest centre of a falling or exploding cube: well under the field's ceiling.</summary>
    public const float MaxDropHeight = 20f;

    /// <summary>Highest centre of a resting cube: the scoop must reach it to release it.</summary>
    public const float MaxRestingHeight = ScoopFactory.TriggerTop;

    public static string? ScaleProblem(Vector3 scale) =>
        InRange(scale.X, MinScale, MaxScale) && InRange(scale.Y, MinScale, MaxScale) && InRange(scale.Z, MinScale, MaxScale)
            ? null
            : $"every axis must be from {N(MinScale)} to {N(MaxScale)}";

    /// <summary>Why an item of this scale and behaviour cannot stand at this position, or null when it can.</summary>
    public static string? PositionProblem(Vector3 position, Vector3 scale, ItemBehaviour behaviour)
    {
        // Half the largest side of the spawned cube keeps every face inside the walls.
        float inset = 0.65f * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        float w = SceneTuning.FieldHalfWidth - inset;
        float bottom = SceneTuning.FieldBottom + inset, top = SceneTuning.FieldTop - inset;
        if (!InRange(position.X, -w, w))
            return $"x = {N(position.X)} is off the field; a cube this size fits from x = {N(-w)} to {N(w)}";
        if (!InRange(position.Z, bottom, top))
            return $"z = {N(position.Z)} is off the field; a cube this size fits from z = {N(bottom)} to {N(top)}";

        // Each corner is cut by a square block turned 45 degrees: the line |dx| + |dz| = a / sqrt 2.
        float fromSide = SceneTuning.FieldHalfWidth - MathF.Abs(position.X);
        float fromEnd = MathF.Min(position.Z - SceneTuning.FieldBottom, SceneTuning.FieldTop - position.Z);
        if (fromSide + fromEnd < (SceneTuning.ChamferSize + 2f * inset) / MathF.Sqrt(2f))
            return $"(x = {N(position.X)}, z = {N(position.Z)}) lies in a cut corner of the field";

        // At most a quarter of a cube may start in the floor: its centre stands at least half its
        // half side high (the authored cubes rest with their centre at their half side).
        float lowest = 0.325f * MathF.Min(scale.X, MathF.Min(scale.Y, scale.Z));
        if (!(position.Y >= lowest))
            return $"y = {N(position.Y)} sinks the cube into the floor; a cube this size needs y = {N(lowest)} or more";
        if (behaviour == ItemBehaviour.Normal && position.Y > MaxRestingHeight)
            return $"y = {N(position.Y)} is out of the scoop's reach; a resting cube's centre must be at most {N(MaxRestingHeight)}";
        if (position.Y > MaxDropHeight)
            return $"y = {N(position.Y)} is too high; a falling cube's centre must be at most {N(MaxDropHeight)} (the ceiling is at {N(SceneTuning.WallHeight)})";
        return null;
    }

    private static bool InRange(float v, float min, float max) => v >= min && v <= max;

    private static string N(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
