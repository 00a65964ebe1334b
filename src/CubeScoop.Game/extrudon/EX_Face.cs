/*
 * Ties three edges into a triangle and registers it on each of them, so that a face can later ask
 * through its edges whether its neighbours are centred.
 */
namespace CubeScoop.Game;

/// <summary>A triangle of three outline edges. The outline tracing itself never makes one.</summary>
public sealed class EX_Face
{
    public EX_Vertex v1;
    public EX_Vertex v2;
    public EX_Vertex v3;
    public EX_Edge e1;
    public EX_Edge e2;
    public EX_Edge e3;

    public EX_Face(EX_Edge _e1, EX_Edge _e2, EX_Edge _e3)
    {
        e1 = _e1;
        e2 = _e2;
        e3 = _e3;
        e1.AttachFace(this);
        e2.AttachFace(this);
        e3.AttachFace(this);
        v1 = e1.v1;
        v2 = e1.v2;
        // The end of e2 that e1 lacks: edges A-B and C-B give C.
        v3 = e2.v1 == v1 || e2.v1 == v2 ? e2.v2 : e2.v1;
    }

    public bool ContainsEdge(EX_Edge e) => e == e1 || e == e2 || e == e3;

    public bool IsCentered() => e1.isShared && e2.isShared && e3.isShared;

    /// <summary>
    /// False while any of the three edges has fewer than two attached faces.
    /// </summary>
    public bool IsCenteredCentered() =>
        IsCentered() && e1.OtherFaceCentered(this) && e2.OtherFaceCentered(this) && e3.OtherFaceCentered(this);

    public EX_Vertex[] GetVertices() => [v1, v2, v3];
}
