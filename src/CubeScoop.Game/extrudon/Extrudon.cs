using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The outline-to-mesh generator: turns the drawn scoop image into meshes and collider boxes. The
/// operations that take a scene object read its <see cref="ExtrudonData"/> and the canvas's
/// <see cref="DrawController.FinalTexture"/>; the overloads taking settings and a texture do the work.
/// </summary>
public static partial class Extrudon
{
    public const float versionNumber = 0.7f;

    private const string PROPORTION_WARNING =
        "Extrudon: selected meshWidth and meshHeight is not the same proportion as source image width and height. Results may be distorted.";
    private const string PROPORTION_WARNING_INSPECTOR =
        "Extrudon Inspector Warning: selected meshWidth and meshHeight is not the same proportion as source image width and height. Results may be distorted.";
    private const string RESIZE_HINT = "    You may want to resize your image to be square, it can be easier that way.";

    /// <summary>Fills <paramref name="msh"/> with the extruded solid of the canvas drawing.</summary>
    public static void AssignMesh(GameObject obj, Mesh msh)
    {
        if (TryGetInputs(obj, out ExtrudonData? data, out Texture2D? source)) AssignMesh(data, source, msh);
    }

    /// <summary>Fills <paramref name="msh"/> with the flat front quad showing the whole drawing.</summary>
    public static void AssignPlaneMesh(GameObject obj, Mesh msh)
    {
        if (TryGetInputs(obj, out ExtrudonData? data, out Texture2D? source)) AssignPlaneMesh(data, source, msh);
    }

    /// <summary>Fills <paramref name="msh"/> with the back quad, facing back.</summary>
    public static void AssignPlaneMeshBackside(GameObject obj, Mesh msh)
    {
        if (TryGetInputs(obj, out ExtrudonData? data, out Texture2D? source)) AssignPlaneMeshBackside(data, source, msh);
    }

    /// <summary>Fills <paramref name="msh"/> with the side walls of the drawing's outline.</summary>
    public static void AssignEdgeMesh(GameObject obj, Mesh msh)
    {
        if (TryGetInputs(obj, out ExtrudonData? data, out Texture2D? source)) AssignEdgeMesh(data, source, msh);
    }

    /// <summary>The collider boxes (x0, y0, x1, y1) in pixels of the canvas drawing; empty when inputs are missing.</summary>
    public static Vector4[] GetBoxColliderCoordinates(GameObject obj) =>
        TryGetInputs(obj, out ExtrudonData? data, out Texture2D? source) ? GetBoxColliderCoordinates(data, source) : new Vector4[0];

    /// <summary>(maxX, maxY, minX, minY) of the drawing's opaque pixels; zero when inputs are missing.</summary>
    public static Vector4 GetTransparencyExtents(GameObject obj) =>
        TryGetInputs(obj, out ExtrudonData? data, out Texture2D? source)
            ? GetTransparencyExtents(source.Pixels, source.Width, source.Height, Threshold(data))
            : Vector4.Zero;

    private static bool TryGetInputs(GameObject obj, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ExtrudonData? data,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Texture2D? source)
    {
        data = obj.GetComponent<ExtrudonData>();
        source = DrawController.FinalTexture;
        if (data == null)
        {
            Log.Error("Extrudon Error: selected object does not have a ExtrudonData component. Select an object with a ExtrudonData component to update.");
            return false;
        }
        if (source == null)
        {
            Log.Error("Extrudon: no texture found. Make sure to have a texture selected before updating mesh.");
            return false;
        }
        return true;
    }

    private static float Threshold(ExtrudonData data) => data.pixelTransparencyThreshold / 255f;

    private static bool ProportionDiffers(ExtrudonData data, int w, int h) => (float)w / (float)h != data.meshWidth / data.meshHeight;

    /// <summary>Writes the mesh in the fixed order: data, normals, bounds, name, then bounds moved to the origin.</summary>
    private static void Fill(Mesh msh, Vector3[] vertices, int[] triangles, Vector2[] uv, string name)
    {
        msh.Vertices = vertices;
        msh.Triangles = triangles;
        msh.Uv = uv;
        msh.RecalculateNormals();
        msh.RecalculateBounds();
        msh.Name = name;
        msh.Bounds = new Bounds(Vector3.Zero, msh.Bounds.Size);
    }
}
