using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The player's pusher. A drag moves a target point relative to the finger's motion; every physics
/// step the body turns and moves a tenth of the way toward it, inside the field's cut-corner limits.
/// The per-mode set-up and the drawn scoop are in the other part of this class.
/// </summary>
public sealed partial class ScoopBehaviour : Component, IUpdatable, IFixedUpdatable
{
    // Authored values.
    public Vector3 defaultScoopPosition;
    public float touchSens;
    public float minDistToBorder;
    public float cornerSize;
    public float normalLevelScoopScale;
    public float hugeLevelScoopScale;
    public Transform defaultScoopGraphicsTransform = null!;
    public ExtrudonData meshGeneratorData = null!;

    private Transform scoopTransform = null!;
    private Rigidbody scoopRb = null!;
    private Vector3 prevPosition;
    // True from a press the game itself received until the finger lifts or something takes it.
    private bool dragging;
    private Vector3 targetPosition;
    private Quaternion targetRotation = new(0f, 0f, 0f, 0f);
    private Vector3 topBorder, bottomBorder, rightBorder, leftBorder;
    private float pixelToPlayground;
    private float heightToWidthCoef;
    private float rightLimit = 100f, leftLimit = -100f, topLimit = 100f, bottomLimit = -100f;

    private static ScoopBehaviour I => Scene.Current!.Get<ScoopBehaviour>();

    /// <summary>The finger drives the scoop: only while the level is played.</summary>
    public static bool IsTouchActive => LevelController.Phase == LevelPhase.Playing;

    public static Vector3 DefaultScoopPosition => I.defaultScoopPosition;
    public static float NormalLevelScoopScale => I.normalLevelScoopScale;
    public static float HugeLevelScoopScale => I.hugeLevelScoopScale;
    public static float MinDistToBorder => I.minDistToBorder;
    public static Transform DefaultScoopGraphicsTransform => I.defaultScoopGraphicsTransform;
    public static ExtrudonData MeshGeneratorData => I.meshGeneratorData;

    internal static Vector3 TargetPosition { get => I.targetPosition; set => I.targetPosition = value; }
    internal static Quaternion TargetRotation => I.targetRotation;
    internal static (float Left, float Right, float Bottom, float Top) Limits => I.LimitsNow;
    internal static float PixelToPlayground => I.pixelToPlayground;
    internal static Vector3 CurrentPosition => I.scoopTransform.Position;
    internal static float HeightToWidthCoef => I.heightToWidthCoef;

    private (float, float, float, float) LimitsNow => (leftLimit, rightLimit, bottomLimit, topLimit);

    protected override void OnCreate()
    {
        GameObject.Scene.Register(this);
        PaintSkin(ScoopSkins.Shown);
    }

    protected override void Start()
    {
        topBorder = LevelController.TopBorder;
        bottomBorder = LevelController.BottomBorder;
        rightBorder = LevelController.RightBorder;
        leftBorder = LevelController.LeftBorder;
        int screenWidth = Math.Max(1, Screen.Width);
        pixelToPlayground = (rightBorder.X - leftBorder.X) / screenWidth;
        heightToWidthCoef = (topBorder.Z - bottomBorder.Z) * 1.2f / (rightBorder.X - leftBorder.X);
        scoopTransform = Transform;
        scoopRb = GameObject.GetComponent<Rigidbody>()!;
    }

    /// <summary>
    /// The drag step: relative finger motion moves the target point. Only motion since a press
    /// that reached the game counts: a finger still down after an advertisement card or a button
    /// took its press does not drag until it is lifted and pressed again.
    /// </summary>
    public void Update()
    {
        if (!IsTouchActive || Pointer.ConsumedByUi || !Pointer.Held)
        {
            dragging = false;
            return;
        }
        var touch = new Vector3(Pointer.Position, 0f);
        if (Pointer.Pressed)
        {
            dragging = true;
            prevPosition = touch;
            targetPosition = scoopTransform.Position;
        }
        if (dragging)
        {
            var delta = (touch - prevPosition) * pixelToPlayground * touchSens;
            targetPosition += new Vector3(delta.X, 0f, delta.Y * heightToWidthCoef);
            prevPosition = touch;
        }
    }

    /// <summary>The movement step: turn and move toward the target, inside the limits.</summary>
    public void FixedUpdate()
    {
        if (!IsTouchActive) return;
        var current = scoopRb.Position;
        var dir = targetPosition - current;
        if (dir.LengthSquared() > 0.01f) targetRotation = LookRotation(dir);
        scoopRb.MoveRotation(Nlerp(scoopRb.Rotation, targetRotation, 0.2f));
        scoopRb.MovePosition(Clamp(current + (targetPosition - current) * 0.1f));
    }

    /// <summary>Clamps a point to the allowed rectangle with its four corners cut at 45 degrees.</summary>
    internal static Vector3 ClampToField(Vector3 p) => I.Clamp(p);

    private Vector3 Clamp(Vector3 p)
    {
        float corner = cornerSize;
        p.X = ClampRule.Apply(p.X, leftLimit, rightLimit);
        p.Z = ClampRule.Apply(p.Z, bottomLimit, topLimit);
        if (rightLimit - p.X < corner)
        {
            float d = corner - (rightLimit - p.X);
            p.Z = ClampRule.Apply(p.Z, bottomLimit + d, topLimit - d);
        }
        if (p.X - leftLimit < corner)
        {
            float d = corner - (p.X - leftLimit);
            p.Z = ClampRule.Apply(p.Z, bottomLimit + d, topLimit - d);
        }
        return p;
    }

    /// <summary>The rotation whose forward axis points along dir, with world up as its up axis.</summary>
    internal static Quaternion LookRotation(Vector3 dir)
    {
        var forward = Vector3.Normalize(dir);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        if (right.LengthSquared() < 1e-12f) return Quaternion.Identity;
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Normalised linear interpolation; an all-zero target leaves the rotation unchanged.</summary>
    internal static Quaternion Nlerp(Quaternion from, Quaternion to, float t)
    {
        if (to.X == 0f && to.Y == 0f && to.Z == 0f && to.W == 0f) return from;
        if (Quaternion.Dot(from, to) < 0f) to = -to;
        var q = new Quaternion(
            from.X + (to.X - from.X) * t, from.Y + (to.Y - from.Y) * t,
            from.Z + (to.Z - from.Z) * t, from.W + (to.W - from.W) * t);
        return Quaternion.Normalize(q);
    }

    public static void InitBounds(LevelMode levelMode) => I.SetBounds(levelMode);

    private void SetBounds(LevelMode levelMode)
    {
        if (levelMode == LevelMode.Drawing)
        {
            var drawn = meshGeneratorData.Transform;
            var size = meshGeneratorData.GetComponent<MeshFilter>()?.SharedMesh?.Bounds.Size ?? Vector3.Zero;
            Log.Info("drawn mesh bounds: " + size);
            // The scoop turns to face its way, so the drawing's longer side on the field (its width
            // across x or its length along z) keeps it off every wall: a long scoop does not poke
            // through the top wall, nor through a side wall once it has turned.
            var extent = FlatExtent(size * drawn.LocalScale, drawn.LocalRotation);
            SetLimits(MathF.Max(extent.X, extent.Y) / 2f);
            return;
        }
        float s = levelMode != LevelMode.Normal ? hugeLevelScoopScale : normalLevelScoopScale;
        SetLimits(minDistToBorder * s);
    }

    /// <summary>The x and z size on the field of a box of <paramref name="size"/> turned by <paramref name="rotation"/>.</summary>
    internal static Vector2 FlatExtent(Vector3 size, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        float x = MathF.Abs(m.M11) * size.X + MathF.Abs(m.M21) * size.Y + MathF.Abs(m.M31) * size.Z;
        float z = MathF.Abs(m.M13) * size.X + MathF.Abs(m.M23) * size.Y + MathF.Abs(m.M33) * size.Z;
        return new Vector2(x, z);
    }

    private void SetLimits(float m)
    {
        rightLimit = rightBorder.X - m;
        leftLimit = leftBorder.X + m;
        topLimit = topBorder.Z - m;
        bottomLimit = bottomBorder.Z + m;
    }

    public static void ResetPosition() => I.ToStart();

    public static void ResetVelocity() => I.Stop();

    private void ToStart()
    {
        scoopTransform.Position = defaultScoopPosition;
        scoopTransform.Rotation = Quaternion.Identity;
        targetPosition = prevPosition = scoopTransform.Position;
        dragging = false;
    }

    private void Stop()
    {
        scoopRb.Velocity = Vector3.Zero;
        scoopRb.AngularVelocity = Vector3.Zero;
        targetPosition = prevPosition = scoopTransform.Position;
        targetRotation = scoopTransform.Rotation;
        dragging = false;
    }
}
