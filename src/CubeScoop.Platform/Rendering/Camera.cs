using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>
/// A perspective view from the object's pose: it looks along the transform's forward (+z) with
/// its up (+y) toward the top of the screen and its right (+x) toward the right. The matrices it
/// gives are OpenGL's (eye looks down -z, depth -1..1); the game's frame is mirrored into that one
/// here, in the view matrix, so every user of these matrices sees the world the same way round.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The first enabled camera on an active object of the current scene, in creation order.</summary>
    public static Camera? Main => Scene.Current?.Graphics.MainCamera;

    /// <summary>Width over height of the current scene's screen, never zero or infinite.</summary>
    public static float ScreenAspect => Aspect(Scene.RequireCurrent().Input);

    private static float Aspect(SceneInput screen) => Math.Max(1, screen.ScreenWidth) / (float)Math.Max(1, screen.ScreenHeight);

    private SceneInput ScreenInput => GameObject.Scene.Input;

    /// <summary>World to OpenGL eye space (row vectors: v * M), the mirror included.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var inverse = Matrix4x4.CreateTranslation(-Transform.Position)
                          * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));
            return inverse * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>OpenGL perspective (clip depth -1..1) for the given width over height.</summary>
    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        float near = Math.Max(Near, 1e-4f);
        float far = Math.Max(Far, near * 1.001f);
        float fov = Math.Clamp(FieldOfView, 0.1f, 179f) * MathF.PI / 180f;
        float f = 1f / MathF.Tan(fov * 0.5f);
        if (!(aspect > 1e-6f) || float.IsInfinity(aspect)) aspect = 1f;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>World to clip space: <see cref="ViewMatrix"/> times the projection.</summary>
    public Matrix4x4 GetViewProjection(float aspect) => ViewMatrix * GetProjectionMatrix(aspect);

    /// <summary>Where a world point lands on the screen, in pixels from the bottom-left corner.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var screen = ScreenInput;
        var clip = Vector4.Transform(new Vector4(world, 1f), GetViewProjection(Aspect(screen)));
        float w = MathF.Abs(clip.W) < 1e-7f ? 1e-7f : clip.W;
        float x = (clip.X / w + 1f) * 0.5f * screen.ScreenWidth;
        float y = (clip.Y / w + 1f) * 0.5f * screen.ScreenHeight;
        return new Vector2(x, y);
    }

    /// <summary>The ray from the near plane through a screen pixel (bottom-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var size = ScreenInput;
        float nx = screen.X / Math.Max(1, size.ScreenWidth) * 2f - 1f;
        float ny = screen.Y / Math.Max(1, size.ScreenHeight) * 2f - 1f;
        float tan = MathF.Tan(Math.Clamp(FieldOfView, 0.1f, 179f) * MathF.PI / 360f);
        var local = new Vector3(nx * tan * Aspect(size), ny * tan, 1f);
        var rotation = Transform.Rotation;
        var direction = Vector3.Normalize(Vector3.Transform(local, rotation));
        var origin = Transform.Position + Vector3.Transform(local * Math.Max(Near, 1e-4f), rotation);
        return new Ray(origin, direction);
    }

    protected override void OnCreate() => GameObject.Scene.Graphics.Add(this);

    protected override void OnDestroy() => GameObject.Scene.Graphics.Remove(this);
}
