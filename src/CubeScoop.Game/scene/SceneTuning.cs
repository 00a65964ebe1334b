using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>The authored look and feel of the scene: sizes, places, colours and forces.</summary>
public static class SceneTuning
{
    // The play field: x from -FieldHalfWidth to +FieldHalfWidth, z from FieldBottom to FieldTop.
    public const float FieldHalfWidth = 9f;
    public const float FieldBottom = -15f;
    public const float FieldTop = 12f;
    public const float WallHeight = 24f;
    public const float RimHeight = 0.7f;

    /// <summary>How far the border markers stand outside the walls (see FieldBuilder).</summary>
    public const float BorderOutset = 0.3f;

    /// <summary>Side of the square blocks turned 45 degrees that cut the field's corners.</summary>
    public const float ChamferSize = 2.6f;

    /// <summary>
    /// How close the scoop's pivot comes to a wall. A cube against the wall then sits inside the
    /// blade's wings (half the blade, less a wing and half a cube), so the scoop slides it along
    /// the wall; the outer wing runs inside the rim.
    /// </summary>
    public const float ScoopWallGap = 1.95f;

    /// <summary>
    /// The cut of the scoop's allowed area at each corner, chosen so that its edge runs parallel to the
    /// corner block's face at the same <see cref="ScoopWallGap"/> as along the walls.
    /// </summary>
    public static float ScoopCornerCut => ChamferSize / MathF.Sqrt(2f) - (2f - MathF.Sqrt(2f)) * ScoopWallGap;

    /// <summary>
    /// The floor rises toward the rims and corner blocks: a loose cube whose centre is within this
    /// distance of one slides away from it, so that no cube settles where the blade cannot get behind it.
    /// </summary>
    public const float RimSlopeBand = 0.9f;

    /// <summary>The same for the corner blocks, whose slope reaches a little further out: a cube a wall's band away from a corner block would still sit beyond the scoop's reach.</summary>
    public const float CornerSlopeBand = 1.4f;

    /// <summary>The sideways pull of that slope, in units per second squared; more than the floor's friction holds.</summary>
    public const float RimSlopeAcceleration = 9f;

    // The absorber sits close to the top wall, so that cubes pushed along that wall still reach it.
    public static readonly Vector3 AbsorberPoint = new(0f, 0f, 9.4f);

    /// <summary>The absorber's reach on a normal level before any cube is in.</summary>
    public const float AbsorberSmallestRadius = 2.5f;
    public static readonly Vector3 ScoopStart = new(0f, 0f, -10f);

    // Cubes: authored at 0.5, spawned at 0.65.
    public const float CubeMass = 150f;
    public const float CubeLinearDamping = 4f;
    public const float CubeAngularDamping = 2.5f;
    public const float CubeFriction = 0.6f;
    public const float CubeRestitution = 0.05f;
    public const float CubeAbsorbingForce = 1200f;
    public const float CubeDisappearDistance = 1.2f;

    public static readonly Vector3 CameraPosition = new(0f, 33f, -30f);
    public static readonly Vector3 CameraLookAt = new(0f, 0f, -2.2f);
    public const float CameraFieldOfView = 52f;

    public static readonly Color SkyColor = new(0.62f, 0.8f, 0.92f, 1f);
    public static readonly Color RimColor = new(0.96f, 0.96f, 0.98f, 1f);
    public static readonly Color ScoopColor = new(1f, 0.55f, 0.25f, 1f);
    public static readonly Color AbsorberColor = new(0.12f, 0.1f, 0.2f, 1f);
    public static readonly Color SeaColor = new(0.09f, 0.36f, 0.62f, 1f);
}
