using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

public static partial class Extrudon
{
    /// <summary>
    /// The extruded solid: every outline loop becomes a prism with a front face, a back face and
    /// side walls, one block of four point rings per loop. Where a loop crosses itself between its
    /// points, the block ends with a front and a back copy of each crossing point for the faces.
    /// Throws when the image encloses no area.
    /// </summary>
    public static void AssignMesh(ExtrudonData data, Texture2D source, Mesh msh)
    {
        ExtrudonWarmUp.CompileAheadOnce();
        int w = source.Width, h = source.Height;
        var outline = new EX_SimpleSurfaceEdge(source.Pixels, w, h, Threshold(data));
        if (data.mergeClosePoints) outline.MergeClosePoints(data.mergeDistance);

        List<Vector2[]> loops = outline.GetAllEdgeVertices();
        var fronts = new int[loops.Count][];
        var crossings = new List<Vector2>[loops.Count];
        int vertexCount = 0, indexCount = 0;
        for (int l = 0; l < loops.Count; l++)
        {
            crossings[l] = [];
            fronts[l] = TouchingLoopSplitter.Triangulate(loops[l], crossings[l]);
            vertexCount += 4 * loops[l].Length + 2 * crossings[l].Count;
            indexCount += 2 * fronts[l].Length + 6 * loops[l].Length;
        }

        var vertices = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var triangles = new int[indexCount];
        WriteSolid(data, outline, loops, fronts, crossings, w, h, vertices, uv, triangles);
        Fill(msh, vertices, triangles, uv, source.Name + ".asset");
    }

    /// <summary>
    /// The solid's points, texture coordinates and triangles, block by block. A method of its own:
    /// a first build whose code is compiled as it runs compiles it on another thread while it traces
    /// the outline (see <see cref="ExtrudonWarmUp.CompileAheadOnce"/>).
    /// </summary>
    private static void WriteSolid(ExtrudonData data, EX_SimpleSurfaceEdge outline, List<Vector2[]> loops, int[][] fronts,
        List<Vector2>[] crossings, int w, int h, Vector3[] vertices, Vector2[] uv, int[] triangles)
    {
        var depth = Depths(data);
        int vertexOffset = 0, indexOffset = 0;
        for (int l = 0; l < loops.Count; l++)
        {
            Vector2[] points = loops[l];
            int n = points.Length, extra = crossings[l].Count;
            for (int k = 0; k < n; k++)
            {
                Vector2 p = MapPoint(data, points[k], w, h);
                Vector2 t = outline.GetUVForIndex(l, k);
                int at = vertexOffset + k;
                vertices[at] = new Vector3(p, depth.Front);
                vertices[at + n] = new Vector3(p, depth.Back);
                vertices[at + 2 * n] = new Vector3(p, depth.Front);
                vertices[at + 3 * n] = new Vector3(p, depth.Back);
                uv[at] = uv[at + n] = uv[at + 2 * n] = uv[at + 3 * n] = t;
            }
            for (int k = 0; k < extra; k++)
            {
                Vector2 c = crossings[l][k], p = MapPoint(data, c, w, h);
                int at = vertexOffset + 4 * n + k;
                vertices[at] = new Vector3(p, depth.Front);
                vertices[at + extra] = new Vector3(p, depth.Back);
                uv[at] = uv[at + extra] = new Vector2((c.X + 0.5f) / w, (c.Y + 0.5f) / h);
            }

            int[] front = fronts[l];
            int tCount = front.Length;
            for (int i = 0; i < tCount; i++)
            {
                int f = front[i];
                bool crossing = f >= n;
                triangles[indexOffset + i] = vertexOffset + (crossing ? 3 * n + f : f);
                triangles[indexOffset + 2 * tCount - 1 - i] = vertexOffset + (crossing ? 3 * n + extra + f : f + n);
            }
            WriteWalls(triangles, indexOffset + 2 * tCount, vertexOffset + 2 * n, n);
            vertexOffset += 4 * n + 2 * extra;
            indexOffset += 2 * tCount + 6 * n;
        }
    }

    /// <summary>The side walls alone: per loop a front ring and a back ring joined by quads.</summary>
    public static void AssignEdgeMesh(ExtrudonData data, Texture2D source, Mesh msh)
    {
        ExtrudonWarmUp.CompileAheadOnce();
        int w = source.Width, h = source.Height;
        if (ProportionDiffers(data, w, h))
        {
            Log.Warning(PROPORTION_WARNING);
            Log.Warning(RESIZE_HINT);
        }
        var outline = new EX_SimpleSurfaceEdge(source.Pixels, w, h, Threshold(data));

        List<Vector2[]> loops = outline.GetAllEdgeVertices();
        int vertexCount = 0;
        foreach (Vector2[] loop in loops) vertexCount += 2 * loop.Length;
        var vertices = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var triangles = new int[3 * vertexCount];
        var depth = Depths(data);
        int vertexOffset = 0;
        for (int l = 0; l < loops.Count; l++)
        {
            Vector2[] points = loops[l];
            int n = points.Length;
            for (int k = 0; k < n; k++)
            {
                Vector2 p = MapPoint(data, points[k], w, h);
                int at = vertexOffset + k;
                vertices[at] = new Vector3(p, depth.Front);
                vertices[at + n] = new Vector3(p, depth.Back);
                uv[at] = uv[at + n] = outline.GetUVForIndex(l, k);
            }
            WriteWalls(triangles, 3 * vertexOffset, vertexOffset, n);
            vertexOffset += 2 * n;
        }
        Fill(msh, vertices, triangles, uv, source.Name + ".asset");
    }

    /// <summary>
    /// Six indices per wall quad from point j to j + 1 of a loop of n points, whose front rim starts
    /// at vertex <paramref name="rim"/> and back rim at rim + n; the last quad closes the loop.
    /// </summary>
    private static void WriteWalls(int[] triangles, int at, int rim, int n)
    {
        int back = rim + n;
        for (int j = 0; j < n - 1; j++, at += 6)
        {
            triangles[at] = rim + j + 1;
            triangles[at + 1] = rim + j;
            triangles[at + 2] = back + j + 1;
            triangles[at + 3] = back + j + 1;
            triangles[at + 4] = rim + j;
            triangles[at + 5] = back + j;
        }
        triangles[at] = rim;
        triangles[at + 1] = rim + n - 1;
        triangles[at + 2] = back;
        triangles[at + 3] = back;
        triangles[at + 4] = rim + n - 1;
        triangles[at + 5] = back + n - 1;
    }

    /// <summary>An outline point in pixels to object x and y: mirrored along x, centred, pivot applied.</summary>
    private static Vector2 MapPoint(ExtrudonData data, Vector2 p, int w, int h)
    {
        float fw = w, fh = h;
        float x = data.meshWidth * (1f - p.X / fw - 0.5f / fw) - data.meshWidth * 0.5f - data.pivotWidthOffset;
        float y = (0.5f / fh + p.Y / fh) * data.meshHeight - data.meshHeight * 0.5f - data.pivotHeightOffset;
        return new Vector2(x, y);
    }

    /// <summary>z of the front and of the back face.</summary>
    private static (float Front, float Back) Depths(ExtrudonData data)
    {
        float d = data.meshDepth * -0.5f;
        return (-d - data.pivotDepthOffset, d - data.pivotDepthOffset);
    }
}
