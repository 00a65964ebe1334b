namespace CubeScoop.Game;

/// <summary>One straight outline edge between two shared vertices.</summary>
public sealed class EX_Edge
{
    public EX_Vertex v1;
    public EX_Vertex v2;
    public bool isShared;
    private List<EX_Face?>? faces;

    /// <summary>The faces on this edge, made when first asked for: the outline tracing makes none.</summary>
    public List<EX_Face?> attachedFaces => faces ??= [];

    public EX_Edge(EX_Vertex _v1, EX_Vertex _v2)
    {
        v1 = _v1;
        v2 = _v2;
    }

    public void AttachFace(EX_Face? f) => attachedFaces.Add(f);

    public void SwitchVertices() => (v1, v2) = (v2, v1);

    /// <summary>
    /// Looking at the first two faces on this edge: true when one is <paramref name="f"/> and the
    /// other is missing, or when one that is not <paramref name="f"/> exists and is centred.
    /// </summary>
    public bool OtherFaceCentered(EX_Face? f)
    {
        if (faces == null || faces.Count < 2) return false;
        EX_Face? a = faces[0], b = faces[1];
        if ((a == f && b == null) || (b == f && a == null)) return true;
        if (a != f && a != null && a.IsCentered()) return true;
        if (b != f && b != null && b.IsCentered()) return true;
        return false;
    }

    public string GetString() =>
        "Edge (" + v1.GetString() + ", " + v2.GetString() + ", shared:" + (isShared ? "True" : "False") + ")";
}
