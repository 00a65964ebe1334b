using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// Traces the outline loops of the opaque pixels of an image. Pixel centres are grid points; the
/// region is every grid square with four opaque corners plus the triangle of every square with
/// three. Loop 0 is the outside edge, further loops are islands or holes. Construction does the
/// whole job and fails with <see cref="ArgumentOutOfRangeException"/> when the image encloses no area.
/// </summary>
public sealed partial class EX_SimpleSurfaceEdge
{
    public const float versionNumber = 0.7f;

    public Color[] pixels;
    public int imageHeight;
    public int imageWidth;
    public List<EX_Edge> edges;
    public List<EX_Vertex> vertices;
    public List<EX_EdgeLoop> edgeLoops;

    /// <summary>Vertices by exact (x, y), made from <see cref="vertices"/> when first asked for.</summary>
    private Dictionary<long, EX_Vertex>? vertexMap;

    /// <param name="_pixels">Colours row by row from the bottom row.</param>
    /// <param name="threshold">Alpha at or above which a pixel is opaque.</param>
    public EX_SimpleSurfaceEdge(Color[] _pixels, int _imageWidth, int _imageHeight, float threshold)
    {
        if (_pixels.Length < (long)Math.Max(0, _imageWidth) * Math.Max(0, _imageHeight))
            throw new ArgumentOutOfRangeException(nameof(_pixels), _pixels.Length, "fewer pixels than the image's width times its height");
        pixels = _pixels;
        imageWidth = _imageWidth;
        imageHeight = _imageHeight;
        edges = [];
        vertices = [];
        edgeLoops = [];
        ScanImage(threshold);
        MakeOutsideEdge();
        SimplifyEdge();
    }

    /// <summary>The vertex at exactly (x, y), made and recorded when there is none yet.</summary>
    public EX_Vertex GetVertex(float x, float y, float u, float v)
    {
        if (vertexMap == null)
        {
            vertexMap = new Dictionary<long, EX_Vertex>(vertices.Count);
            foreach (EX_Vertex known in vertices) vertexMap.TryAdd(Key(known.x, known.y), known);
        }
        long key = Key(x, y);
        if (vertexMap.TryGetValue(key, out EX_Vertex? found)) return found;
        var made = new EX_Vertex(x, y, u, v);
        vertexMap.Add(key, made);
        vertices.Add(made);
        return made;
    }

    private static long Key(float x, float y) =>
        ((long)BitConverter.SingleToInt32Bits(x + 0f) << 32) | (uint)BitConverter.SingleToInt32Bits(y + 0f);

    public void SimplifyEdge()
    {
        foreach (EX_EdgeLoop loop in edgeLoops) loop.SimplifyEdge();
    }

    public void MergeClosePoints(float mergeDistance)
    {
        foreach (EX_EdgeLoop loop in edgeLoops) loop.MergeClosePoints(mergeDistance);
    }

    public Vector2[] GetOutsideEdgeVertices() => edgeLoops[0].GetVertexList();

    public List<Vector2[]> GetAllEdgeVertices()
    {
        var all = new List<Vector2[]>(edgeLoops.Count);
        foreach (EX_EdgeLoop loop in edgeLoops) all.Add(loop.GetVertexList());
        return all;
    }

    public bool ContainsIslands() => edgeLoops.Count > 1;

    public Vector2 GetUVForIndex(int loopIndex, int i) => edgeLoops[loopIndex].GetUVForIndex(i);

    public Vector2 GetUVForIndex(int i) => edgeLoops[0].GetUVForIndex(i);
}
