namespace CubeScoop.Platform;

/// <summary>
/// What one scene draws with: its cameras and lights in creation order, the renderers that are
/// enabled on active objects, and the ambient light. Only the scene's own thread touches it.
/// </summary>
public sealed class SceneGraphics
{
    private readonly List<Camera> cameras = [];
    private readonly List<Light> lights = [];

    /// <summary>Light that reaches every surface, whichever way it faces.</summary>
    public Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>The first enabled camera on an active object, in creation order; the one drawn with.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].IsActiveAndEnabled) return cameras[i];
            return null;
        }
    }

    /// <summary>The first enabled light on an active object, in creation order; the one drawn with.</summary>
    public Light? MainLight
    {
        get
        {
            for (int i = 0; i < lights.Count; i++)
                if (lights[i].IsActiveAndEnabled) return lights[i];
            return null;
        }
    }

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>Renderers that are enabled on active objects, in any order.</summary>
    internal List<MeshRenderer> Renderers { get; } = [];

    internal void Add(Camera camera) => cameras.Add(camera);
    internal void Remove(Camera camera) => cameras.Remove(camera);
    internal void Add(Light light) => lights.Add(light);
    internal void Remove(Light light) => lights.Remove(light);
}
