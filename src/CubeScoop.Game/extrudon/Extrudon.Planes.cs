/*
 * Builds the flat front and back quads that carry the whole image, sized by the mesh settings and
 * shifted by the pivot offsets. Both faces share one corner order and one set of texture
 * coordinates, and differ in depth and in triangle winding. A proportion mismatch only logs
 * warnings; the quad is still made.
 */
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

public static partial class Extrudon
{
    /// <summary>The front quad over the whole image, pixel borders included, mirrored along x, facing +z.</summary>
    public static void AssignPlaneMesh(ExtrudonData data, Texture2D source, Mesh msh)
    {
        if (ProportionDiffers(data, source.Width, source.Height))
        {
            Log.Warning(PROPORTION_WARNING);
            Log.Warning(RESIZE_HINT);
        }
        float z = data.meshDepth * 0.5f - data.pivotDepthOffset;
        Fill(msh, PlaneCorners(data, source.Width, source.Height, z), [0, 1, 2, 0, 2, 3], PlaneUv(), source.Name + ".mesh");
    }

    /// <summary>The back quad, facing -z.</summary>
    public static void AssignPlaneMeshBackside(ExtrudonData data, Texture2D source, Mesh msh)
    {
        if (ProportionDiffers(data, source.Width, source.Height))
        {
            Log.Warning(PROPORTION_WARNING_INSPECTOR);
            Log.Warning(RESIZE_HINT);
        }
        float z = data.meshDepth * -0.5f - data.pivotDepthOffset;
        // The front's triangles with their indices reversed, which turns the face to -z.
        Fill(msh, PlaneCorners(data, source.Width, source.Height, z), [2, 1, 0, 3, 2, 0], PlaneUv(), source.Name + ".asset");
    }

    /// <summary>
    /// Dividing by the image size leaves only 0 or 1, so meshWidth and meshHeight set the extent; a
    /// zero image size would give NaN. With meshWidth 10 and no pivot offset, image column 0 lands
    /// at x = 5 and the far end at -5.
    /// </summary>
    private static Vector3[] PlaneCorners(ExtrudonData data, int w, int h, float z)
    {
        float fw = w, fh = h;
        ReadOnlySpan<float> cx = [0f, 0f, fw, fw];
        ReadOnlySpan<float> cy = [0f, fh, fh, 0f];
        var corners = new Vector3[4];
        for (int i = 0; i < 4; i++)
        {
            float x = (1f - cx[i] / fw) * data.meshWidth - data.meshWidth * 0.5f - data.pivotWidthOffset;
            float y = cy[i] / fh * data.meshHeight - data.meshHeight * 0.5f - data.pivotHeightOffset;
            corners[i] = new Vector3(x, y, z);
        }
        return corners;
    }

    /// <summary>
    /// Listed in the same order as PlaneCorners, so the two must change together.
    /// </summary>
    private static Vector2[] PlaneUv() => [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
}
