using CubeScoop.Game;

namespace CubeScoop.Author;

/// <summary>
/// Where a layout may place its cubes: well inside the walls (x -9..9), above the scoop's start
/// (z -10) and clear of the absorber (z 9.4). Falling cubes may start up to <see cref="MaxY"/>;
/// resting ones wait in the air until the scoop's trigger reaches them, so they stack only as
/// high as the game lets a resting cube stand (<see cref="LevelLimits.MaxRestingHeight"/>).
/// </summary>
public static class FieldArea
{
    public const float MaxX = 8.3f;
    public const float MinZ = -9.3f;
    public const float MaxZ = 5.6f;
    public const float MaxY = 10f;
    public static readonly int MaxLayers = (int)((LevelLimits.MaxRestingHeight - LayoutBuilder.Size / 2f) / LayoutBuilder.Size) + 1;
    public static readonly float MaxRestingY = LayoutBuilder.Size / 2f + (MaxLayers - 1) * LayoutBuilder.Size + 0.01f;

    /// <summary>Where layouts are centred unless told otherwise.</summary>
    public const float CentreZ = -2f;

    public static float Width => 2f * MaxX;
    public static float Depth => MaxZ - MinZ;

    /// <summary>Cubes side by side that fit across the area at the layout pitch.</summary>
    public static int Columns => (int)MathF.Floor(Width / LayoutBuilder.Pitch) + 1;

    /// <summary>Cubes one behind the other that fit into the area's depth at the layout pitch.</summary>
    public static int Rows => (int)MathF.Floor(Depth / LayoutBuilder.Pitch) + 1;

    public static bool Contains(float x, float y, float z, bool resting) =>
        MathF.Abs(x) <= MaxX + 1e-3f && z >= MinZ - 1e-3f && z <= MaxZ + 1e-3f && y > 0f && y <= (resting ? MaxRestingY : MaxY);
}
